// Sun, sky and rim light shared by the lit shaders (all vectors in drawing space).
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
// The sun's depth map: a world point is in shadow when something nearer the sun covers it.
// The lookup compares against the four nearest texels and blends the answers, which softens
// the edge over a texel.
uniform sampler2DShadow shadowMap;
uniform int shadowsOn;
in vec3 fragShadow;

float sunVisibility(float facing)
{
    if (shadowsOn == 0) return 1.0;
    vec3 c = fragShadow;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float bias = max(0.002 * (1.0 - facing), 0.0006);
    return texture(shadowMap, vec3(c.xy, c.z - bias));
}

// Rolls bright values off smoothly toward white instead of clipping them flat.
vec3 shoulder(vec3 c)
{
    vec3 knee = vec3(0.85);
    vec3 soft = knee + 0.15 * (1.0 - exp(-(c - knee) / 0.15));
    return mix(c, soft, step(knee, c));
}

vec3 shade(vec3 albedo, vec3 normal, vec3 position)
{
    vec3 n = normalize(normal);
    if (!gl_FrontFacing) n = -n;
    float facing = max(dot(n, -lightDirection), 0.0);
    // Shadowed ground keeps a little sun, so shadows read as shade rather than holes.
    float sun = facing * mix(0.3, 1.0, sunVisibility(facing));
    // Sky above, ground bounce below: faces turned from the sun keep their shape.
    float sky = 0.5 + 0.5 * n.y;
    vec3 ambient = ambientColor * mix(0.7, 1.15, sky);
    // A faint rim keeps silhouettes readable against the ground.
    vec3 toEye = normalize(viewPosition - position);
    // The fourth power by two squarings: pow() costs a logarithm and an exponential per pixel on a software renderer.
    float grazing = 1.0 - max(dot(n, toEye), 0.0);
    grazing *= grazing;
    float rim = grazing * grazing * 0.08;
    return shoulder(albedo * (ambient + lightColor * sun) + vec3(rim));
}
