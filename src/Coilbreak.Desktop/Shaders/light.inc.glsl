// Sun, sky and rim light (all vectors in drawing space), for the pixel or the corner stage.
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

// What the colour of a surface with normal n (unit length, toward the eye's side) is multiplied
// by in the sun and sky light, when it faces the sun by facing and sees visibility of it (1 in
// full sun, 0 in shadow).
vec3 lightFactor(vec3 n, float facing, float visibility)
{
    // Shadowed ground keeps a little sun, so shadows read as shade rather than holes.
    float sun = facing * mix(0.3, 1.0, visibility);
    // Sky above, ground bounce below: faces turned from the sun keep their shape.
    float sky = 0.5 + 0.5 * n.y;
    vec3 ambient = ambientColor * mix(0.7, 1.15, sky);
    return ambient + lightColor * sun;
}

// A faint rim light on the surface at position, which keeps silhouettes readable against the ground.
float rimLight(vec3 n, vec3 position)
{
    vec3 toEye = normalize(viewPosition - position);
    // The fourth power by two squarings: pow() costs a logarithm and an exponential per pixel on a software renderer.
    float grazing = 1.0 - max(dot(n, toEye), 0.0);
    grazing *= grazing;
    return grazing * grazing * 0.08;
}

// The colour of a surface with normal n (unit length, toward the eye's side) that faces the sun
// by facing and sees visibility of it (1 in full sun, 0 in shadow).
vec3 light(vec3 albedo, vec3 n, vec3 position, float facing, float visibility)
{
    return shoulder(albedo * lightFactor(n, facing, visibility) + vec3(rimLight(n, position)));
}
