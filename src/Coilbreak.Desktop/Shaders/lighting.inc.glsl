// Sun, sky and rim light shared by the lit shaders, with the sun's shadows.
#include "light.inc.glsl"
// The sun's depth map: a world point is in shadow when something nearer the sun covers it.
// The lookup compares against the four nearest texels and blends the answers, which softens
// the edge over a texel.
uniform sampler2DShadow shadowMap;
uniform int shadowsOn;
in vec3 fragShadow;

// c: where the point falls in the sun's depth map.
float sunVisibilityAt(vec3 c, float facing)
{
    if (shadowsOn == 0) return 1.0;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float bias = max(0.002 * (1.0 - facing), 0.0006);
    return texture(shadowMap, vec3(c.xy, c.z - bias));
}

float sunVisibility(float facing)
{
    return sunVisibilityAt(fragShadow, facing);
}

vec3 shade(vec3 albedo, vec3 normal, vec3 position)
{
    vec3 n = normalize(normal);
    if (!gl_FrontFacing) n = -n;
    float facing = max(dot(n, -lightDirection), 0.0);
    return light(albedo, n, position, facing, sunVisibility(facing));
}
