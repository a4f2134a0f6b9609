#version 330

in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;

uniform vec4 colDiffuse;
// The direction the sunlight travels, and its colour times intensity.
uniform vec3 sunDirection;
uniform vec3 sunColor;
// Ambient light from above and from below; surfaces blend the two by how much they face up.
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 viewPosition;
uniform vec3 fogColor;
// Fog start and end distance; no fog when end <= start.
uniform vec2 fogRange;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec4 base = colDiffuse * fragColor;

    float diffuse = max(dot(n, -sunDirection), 0.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    vec3 lit = base.rgb * (ambient + sunColor * diffuse);

    float fog = 0.0;
    if (fogRange.y > fogRange.x)
        fog = clamp((length(fragPosition - viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);

    finalColor = vec4(mix(lit, fogColor, fog), base.a);
}
