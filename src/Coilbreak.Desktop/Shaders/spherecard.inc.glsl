// A ball drawn on a card facing the eye (see the vertex stage): its centre, world offsets to the
// mesh's own space, and the turn of the mesh's normals into the world. Included after the
// lighting, whose viewPosition, light and shadow lookup it uses, with the interpolated fragPosition.
flat in vec3 fragCentre;
flat in mat3 fragToLocal;
flat in mat3 fragNormalTurn;
uniform mat4 viewProjection;
// The sun's view: the card's point is found per pixel, so is its place in the sun's depth map.
uniform mat4 lightVP;

// Where the pixel's ray from the eye first meets the ball, a sphere 0.5 across in the mesh's
// space: the point in the world and in the mesh's space, and the (unnormalised) normal there.
// A pixel off the ball is discarded; the depth written is the point's.
void cardSurface(out vec3 position, out vec3 local, out vec3 normal)
{
    vec3 ray = normalize(fragPosition - viewPosition);
    vec3 from = fragToLocal * (viewPosition - fragCentre);
    vec3 along = fragToLocal * ray;
    float a = dot(along, along), b = dot(from, along), c = dot(from, from) - 0.25;
    float reach = b * b - a * c;
    if (reach < 0.0) discard;
    float t = (-b - sqrt(reach)) / a;
    local = from + t * along;
    position = viewPosition + t * ray;
    normal = fragNormalTurn * local;
    vec4 clip = viewProjection * vec4(position, 1.0);
    gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
}

// The colour of the ball's point found by cardSurface, lit by the sun with its shadow.
vec3 shadeCardPoint(vec3 albedo, vec3 position, vec3 normal)
{
    vec3 n = normalize(normal);
    float facing = max(dot(n, -lightDirection), 0.0);
    vec3 shadowAt = (lightVP * vec4(position + n * 0.04, 1.0)).xyz * 0.5 + 0.5;
    return light(albedo, n, position, facing, sunVisibilityAt(shadowAt, facing));
}
