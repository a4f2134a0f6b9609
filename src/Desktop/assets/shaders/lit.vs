#version 330

in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
// The sun's view and projection, for finding a point in the shadow map.
uniform mat4 lightViewProjection;

out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragColor;
out vec4 fragLightPosition;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    fragLightPosition = lightViewProjection * vec4(fragPosition, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
