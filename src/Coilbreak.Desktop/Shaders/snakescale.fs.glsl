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
// The ball drawn on a card (see the vertex stage): its centre, world offsets to the mesh's own
// space, and the turn of the mesh's normals into the world.
flat in vec3 fragCentre;
flat in mat3 fragToLocal;
flat in mat3 fragNormalTurn;
uniform mat4 lightVP;
uniform mat4 viewProjection;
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
    // Where the pixel's ray from the eye first meets the ball, a sphere 0.5 across in the mesh's space.
    vec3 ray = normalize(fragPosition - viewPosition);
    vec3 from = fragToLocal * (viewPosition - fragCentre);
    vec3 along = fragToLocal * ray;
    float a = dot(along, along), b = dot(from, along), c = dot(from, from) - 0.25;
    float reach = b * b - a * c;
    if (reach < 0.0) discard;
    float t = (-b - sqrt(reach)) / a;
    vec3 local = from + t * along;
    vec3 position = viewPosition + t * ray;
    vec3 normal = normalize(fragNormalTurn * local);
    vec4 clip = viewProjection * vec4(position, 1.0);
    gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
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
    vec3 n = normalize(normal);
    float facing = max(dot(n, -lightDirection), 0.0);
    vec3 shadowAt = (lightVP * vec4(position + n * 0.04, 1.0)).xyz * 0.5 + 0.5;
    finalColor = vec4(light(albedo, n, position, facing, sunVisibilityAt(shadowAt, facing)), fragColor.a);
#else
    finalColor = vec4(shade(albedo, normal, position), fragColor.a);
#endif
}
