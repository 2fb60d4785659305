// Sun, sky and rim light shared by the lit shaders (all vectors in drawing space).
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;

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
    float sun = max(dot(n, -lightDirection), 0.0);
    // Sky above, ground bounce below: faces turned from the sun keep their shape.
    float sky = 0.5 + 0.5 * n.y;
    vec3 ambient = ambientColor * mix(0.7, 1.15, sky);
    // A faint rim keeps silhouettes readable against the ground.
    vec3 toEye = normalize(viewPosition - position);
    float rim = pow(1.0 - max(dot(n, toEye), 0.0), 4.0) * 0.08;
    return shoulder(albedo * (ambient + lightColor * sun) + vec3(rim));
}
