#version 330

// The sky behind the scene, per pixel from the view ray: a gradient from the zenith down to the fog colour at
// the horizon, the sun's disc and glow, and clouds on a flat layer drifting with the wind.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 resolution;
// The camera's axes in the world and the half-extent of the view at unit distance.
uniform vec3 viewForward;
uniform vec3 viewRight;
uniform vec3 viewUp;
uniform vec2 viewHalfSize;
uniform vec3 zenithColor;
uniform vec3 horizonColor;
// The direction sunlight travels, and its colour times intensity.
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform float cloudCover;
uniform vec3 cloudColor;
uniform float time;

out vec4 finalColor;

void main()
{
    vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
    vec3 ray = normalize(viewForward + ndc.x * viewHalfSize.x * viewRight + ndc.y * viewHalfSize.y * viewUp);
    float up = max(ray.y, 0.0);
    vec3 sky = mix(horizonColor, zenithColor, pow(up, 0.55));

    vec3 toSun = -sunDirection;
    float facing = max(dot(ray, toSun), 0.0);
    vec3 sun = sunColor * (smoothstep(0.9993, 0.9996, facing) * 2.0 + pow(facing, 300.0) * 0.5 + pow(facing, 12.0) * 0.12);

    if (cloudCover > 0.0 && ray.y > 0.0)
    {
        // Where the ray meets a layer a unit up, stretched so that clouds near the horizon flatten out.
        vec2 at = ray.xz / (ray.y + 0.08) * 0.16 + vec2(time * 0.004, time * 0.0015);
        vec4 a = texture(texture0, at);
        float n = a.r * 0.55 + a.g * 0.3 + a.b * 0.15;
        float density = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.35, n) * smoothstep(0.0, 0.18, ray.y);
        // Thicker cloud is darker underneath; the sun side is lit.
        vec3 lit = cloudColor * (0.78 + 0.3 * pow(facing, 4.0)) * (1.0 - 0.28 * smoothstep(0.5, 1.0, n));
        sky = mix(sky, lit, density * 0.92);
        sun *= 1.0 - density;
    }
    finalColor = vec4(sky + sun, 1.0);
}
