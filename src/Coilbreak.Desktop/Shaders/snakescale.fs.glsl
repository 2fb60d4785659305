#version 330

// A snake scale: tinted by the segment's kind, darker toward the tail, with a scale pattern.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec3 fragLocal;
flat in vec4 fragColor;
// x: the segment's kind as a number: 2 base, 3 path spawner, 4 hero spawner, 5 regenerator, 6 explosive.
// y: the place along the snake from its position keyword: 0 at the front (FIRST) to 7 (EIGHTH).
flat in vec4 fragValues;

out vec4 finalColor;

#include "lighting.inc.glsl"

#ifdef ELLIPSOID_CARD
#include "spherecard.inc.glsl"
const float PI = 3.14159265;
#endif

vec3 kindTint(float kind)
{
    int k = int(kind + 0.5);
    if (k == 3) return vec3(1.0, 0.62, 0.25);
    if (k == 4) return vec3(0.72, 0.45, 1.0);
    if (k == 5) return vec3(0.45, 1.0, 0.55);
    if (k == 6) return vec3(1.0, 0.3, 0.25);
    return vec3(1.0);
}

void main()
{
#ifdef ELLIPSOID_CARD
    vec3 position, local, normal;
    cardSurface(position, local, normal);
#ifdef CARD_DEPTH
    // The depth pass: only the depth and the stencil are drawn.
    finalColor = vec4(0.0);
    return;
#endif
    // The sphere mesh's texture point: the angle from its +z pole, then around that axis.
    vec2 texCoord = vec2(acos(clamp(local.z * 2.0, -1.0, 1.0)) / PI, fract(atan(local.y, local.x) / (2.0 * PI)));
#else
    vec3 position = fragPosition;
    vec3 normal = fragNormal;
    vec2 texCoord = fragTexCoord;
#endif
    vec3 albedo = fragColor.rgb * kindTint(fragValues.x);
    albedo *= mix(1.0, 0.72, clamp(fragValues.y / 7.0, 0.0, 1.0));
    // Thin dark outlines of overlapping rounded scales, row on row.
    vec2 uv = texCoord * vec2(12.0, 6.0);
    uv.x += 0.5 * mod(floor(uv.y), 2.0);
    float d = length((fract(uv) - vec2(0.5, 1.0)) * vec2(1.0, 1.6));
    float outline = smoothstep(0.40, 0.5, d) * (1.0 - smoothstep(0.5, 0.6, d));
    albedo *= 1.0 - 0.25 * outline;
#ifdef ELLIPSOID_CARD
    finalColor = vec4(shadeCardPoint(albedo, position, normal), fragColor.a);
#else
    finalColor = vec4(shade(albedo, normal, position), fragColor.a);
#endif
}
