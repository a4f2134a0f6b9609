#version 330

// What the quality draws, set when the game loads the shader: 0 flat colours, 1 one fetch of surface detail a
// point, 2 two; SUN_SHADOWS 1 where there is a shadow map. They are compiled in rather than tested per pixel: a
// software renderer runs both sides of a branch, so a feature switched off by a uniform still cost its texture
// fetches on every pixel.
#ifndef SURFACE_DETAIL
#define SURFACE_DETAIL 0
#endif
#ifndef SUN_SHADOWS
#define SUN_SHADOWS 0
#endif

in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragLightPosition;

// The colour; its alpha is the opacity. A vertex colour's alpha carries the surface instead (255: plain).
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
// Four scales of tiling noise, one a channel, for the surfaces' detail.
uniform sampler2D surfaceNoise;
// The sun's depth map and one of its texels across.
uniform sampler2D shadowMap;
uniform float shadowTexel;

out vec4 finalColor;

const int Ground = 1, Asphalt = 2, Concrete = 3, Sandbag = 4, Metal = 5;

// One fetch of the noise, projected along the axis the face looks down most, at `scale` tiles a metre; its four
// channels hold four scales at once (a tile is 4, 16, 64 and 128 cells across).
vec4 noiseAt(vec3 p, vec3 n, float scale)
{
    vec3 a = abs(n);
    vec2 uv = a.y >= a.x && a.y >= a.z ? p.xz : a.x >= a.z ? p.zy : p.xy;
    return texture(surfaceNoise, uv * scale);
}

// Brightness of the surface's detail at this point, about 1; and how glossy it is. One fetch a point, or two
// where a finer grain is wanted and the quality allows it.
float detail(int surface, vec3 p, vec3 n, out float gloss)
{
    gloss = 0.04;
    if (surface < Ground || surface > Metal) return 1.0;
    vec4 coarse = noiseAt(p, n, 1.0 / 24.0);
#if SURFACE_DETAIL > 1
    vec4 fine = noiseAt(p, n, 1.0 / 3.0);
#else
    vec4 fine = vec4(0.5);
#endif
    if (surface == Ground)
        return 0.72 + 0.32 * coarse.r + 0.2 * coarse.g + 0.1 * coarse.b + 0.12 * (fine.b - 0.5);
    if (surface == Asphalt)
    {
        gloss = 0.06;
        return 0.86 + 0.12 * (coarse.r - 0.5) + 0.16 * coarse.a + 0.12 * (fine.a - 0.5);
    }
    if (surface == Concrete)
    {
        float shade = 0.86 + 0.1 * coarse.g + 0.08 * coarse.a + 0.08 * (fine.b - 0.5);
        // Slab joints every four metres on the flat.
        vec2 cell = abs(fract(p.xz / 4.0) - 0.5);
        return shade * (1.0 - 0.22 * smoothstep(0.485, 0.5, max(cell.x, cell.y)) * step(0.7, abs(n.y)));
    }
    if (surface == Sandbag)
        return 0.84 + 0.16 * coarse.a + 0.1 * (coarse.b - 0.5) + 0.14 * (fine.a - 0.5);
    gloss = 0.35;
    return 0.92 + 0.08 * coarse.g + 0.05 * (fine.b - 0.5);
}

// How much sunlight reaches the point: 1 in the open, 0 in full shadow, softened over four taps of the map.
float sunlit(vec3 n)
{
#if SUN_SHADOWS
    vec3 at = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
    if (at.x <= 0.0 || at.x >= 1.0 || at.y <= 0.0 || at.y >= 1.0 || at.z >= 1.0) return 1.0;
    // Faces turned from the sun need more bias, or they shadow themselves in stripes.
    float bias = mix(0.0006, 0.003, 1.0 - max(dot(n, -sunDirection), 0.0));
    // The four texels round the point, weighed by how near it lies to each: a shadow's edge then runs smoothly
    // across a texel instead of in steps a texel wide, which near the camera are many pixels across.
    vec2 texel = at.xy / shadowTexel - 0.5;
    vec2 corner = (floor(texel) + 0.5) * shadowTexel;
    vec2 f = fract(texel);
    float depth = at.z - bias;
    float a = depth > texture(shadowMap, corner).r ? 0.0 : 1.0;
    float b = depth > texture(shadowMap, corner + vec2(shadowTexel, 0.0)).r ? 0.0 : 1.0;
    float c = depth > texture(shadowMap, corner + vec2(0.0, shadowTexel)).r ? 0.0 : 1.0;
    float d = depth > texture(shadowMap, corner + vec2(shadowTexel)).r ? 0.0 : 1.0;
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
#else
    return 1.0;
#endif
}

void main()
{
    vec3 n = normalize(fragNormal);
    int surface = int(fragColor.a * 255.0 + 0.5);
    vec3 base = colDiffuse.rgb * fragColor.rgb;

    float gloss;
    vec3 p = fragPosition;
    float distance = length(p - viewPosition);
    // Far off the detail would only shimmer; it fades into the plain colour.
    float near = 1.0 - smoothstep(60.0, 140.0, distance);
    gloss = 0.04;
#if SURFACE_DETAIL > 0
    if (near > 0.0) base *= mix(1.0, detail(surface, p, n, gloss), near);
#endif

    float facing = max(dot(n, -sunDirection), 0.0);
    float light = facing > 0.0 ? sunlit(n) : 0.0;
    vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    vec3 lit = base * (ambient + sunColor * facing * light);
    // Only glossy surfaces pay for a highlight.
    if (gloss > 0.1)
    {
        vec3 toEye = normalize(viewPosition - p);
        lit += sunColor * pow(max(dot(n, normalize(toEye - sunDirection)), 0.0), 32.0) * gloss * light;
    }

    float fog = 0.0;
    if (fogRange.y > fogRange.x)
        fog = clamp((distance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);

    finalColor = vec4(mix(lit, fogColor, fog), colDiffuse.a);
}
