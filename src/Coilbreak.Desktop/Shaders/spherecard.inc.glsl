// A ball drawn on a card facing the eye (see the vertex stage): the eye in the mesh's own space
// and how far outside the ball it is, the ray to the card's point there, and the turn of the
// mesh's normals into the world. Included after the lighting, whose viewPosition, light and
// shadow lookup it uses, with the interpolated fragPosition.
flat in vec3 fragEyeLocal;
flat in float fragEyeReach;
in vec3 fragRayLocal;
flat in mat3 fragNormalTurn;
uniform mat4 viewProjection;
// The sun's view: the card's point is found per pixel, so is its place in the sun's depth map.
uniform mat4 lightVP;

// Where the pixel's ray from the eye first meets the ball, a sphere 0.5 across in the mesh's
// space: the point in the world and in the mesh's space, and the (unnormalised) normal there.
// A pixel off the ball is discarded; the depth written is the point's. Drawn on the stencil
// (CARD_ON_STENCIL), after a pass that wrote the depth, it writes none.
void cardSurface(out vec3 position, out vec3 local, out vec3 normal)
{
    // Along the ray from the eye to the card's point (t = 1 there), in the mesh's space and the world's.
    vec3 along = fragRayLocal;
    float a = dot(along, along), b = dot(fragEyeLocal, along);
    float reach = b * b - a * fragEyeReach;
#ifdef CARD_ON_STENCIL
    // Only the pixels the depth pass found nearest on this ball are drawn: their rays meet it, but for rounding.
    reach = max(reach, 0.0);
#else
    if (reach < 0.0) discard;
#endif
    float t = (-b - sqrt(reach)) / a;
    local = fragEyeLocal + t * along;
    position = viewPosition + t * (fragPosition - viewPosition);
    normal = fragNormalTurn * local;
#ifndef CARD_ON_STENCIL
    vec4 clip = viewProjection * vec4(position, 1.0);
    gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
#endif
}

// The colour of the ball's point found by cardSurface, lit by the sun with its shadow.
vec3 shadeCardPoint(vec3 albedo, vec3 position, vec3 normal)
{
    vec3 n = normalize(normal);
    float facing = max(dot(n, -lightDirection), 0.0);
    vec3 shadowAt = (lightVP * vec4(position + n * 0.04, 1.0)).xyz * 0.5 + 0.5;
    return light(albedo, n, position, facing, sunVisibilityAt(shadowAt, facing));
}
