#version 330

// Shared by every mesh shader, drawing many copies of a mesh in one call: each copy brings its
// placement (the model matrix's columns), its colour and four values its kind of shader reads.
// Out go the world position and normal, the mesh's own position for shaders that shade along
// the object's axes, and where the point falls in the sun's depth map.
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 10) in mat4 instanceModel;
layout(location = 14) in vec4 instanceColor;
layout(location = 15) in vec4 instanceValues;

uniform mat4 viewProjection;
// The sun's view for shadows: where the point falls in the sun's depth map.
uniform mat4 lightVP;

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec3 fragLocal;
flat out vec4 fragColor;
flat out vec4 fragValues;
out vec3 fragShadow;

#ifdef ELLIPSOID_CARD
// A ball (the mesh is a sphere 1 across, stretched by its placement) drawn as a card facing the
// eye that covers its outline; the pixel stage finds the ball's surface along each pixel's ray.
// The card's corners go from -0.5 to 0.5 in x and y.
// The eye and the ray to the card's point are handed on in the mesh's own space, where the ball
// is round: the ray is linear across the card, so the pixel stage need not turn it itself.
uniform vec3 viewPosition;
flat out vec3 fragEyeLocal;
flat out float fragEyeReach;
out vec3 fragRayLocal;
flat out mat3 fragNormalTurn;
#endif

#ifdef SUN_OUTLINE
// A ball (the mesh is a sphere 1 across, stretched by its placement) drawn as its outline seen
// along the sun's rays, flat through its centre: enough for its shadow.
uniform vec3 lightDirection;
#endif

#ifdef BOX_CORNERS
// An area's ground: the first four blocker boxes that reach this piece (bits of the values' y,
// lowest first), with the ground's place in each box's own axes. That place is linear across a
// flat triangle, so it is worked out at the corners, not per pixel. Boxes are given in the game's
// own world space: their centre, half their size, and the columns of the turn into their axes.
uniform vec4 boxCentres[20];
uniform vec4 boxHalves[20];
uniform vec4 boxTurns[60];
out vec3 fragBoxPlace0;
out vec3 fragBoxPlace1;
out vec3 fragBoxPlace2;
out vec3 fragBoxPlace3;
flat out vec3 fragBoxHalf0;
flat out vec3 fragBoxHalf1;
flat out vec3 fragBoxHalf2;
flat out vec3 fragBoxHalf3;

// The next box in near (taken out of it): the point's place in it, and its half size. With none
// left, a place far outside an empty box.
vec3 nextBox(inout uint near, vec3 point, out vec3 halfSize)
{
    halfSize = vec3(0.0);
    if (near == 0u) return vec3(1e4);
    uint lowest = near & (~near + 1u);
    near ^= lowest;
    int i = int(log2(float(lowest)) + 0.5);
    halfSize = boxHalves[i].xyz;
    return mat3(boxTurns[i * 3].xyz, boxTurns[i * 3 + 1].xyz, boxTurns[i * 3 + 2].xyz) * (point - boxCentres[i].xyz);
}
#endif

#ifdef CLIP_RECT
// Drawn only over part of the ground plan: the copy's values give the x range (x to y) and the
// z range (z to w) it keeps, in drawing space; the rest lies under something that hides it.
#endif

#ifdef LIGHT_BY_CORNER
// Lit at the corners: the colours in full sun and in shade, and how squarely the sun falls.
#include "light.inc.glsl"
out vec3 fragSunlit;
out vec3 fragShaded;
out float fragFacing;
#endif

#ifdef FLAT_LIGHT_BY_CORNER
// Flat ground lit at its corners: what its colour is multiplied by in sun and in shade, the same
// all over a flat face, and its faint rim light, which changes only slowly across it. The pixel
// stage multiplies in its own colour, adds the rim and looks up the sun's shadow.
#include "light.inc.glsl"
out vec3 fragSunLight;
out vec3 fragShadeLight;
out float fragRim;
out float fragFacing;
#endif

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    // Normals turn by the inverse transpose of the placement; its cofactors are that times the
    // determinant, whose sign keeps a mirrored object's normals pointing out.
    mat3 m = mat3(instanceModel);
    mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    float side = dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0;
#ifdef SUN_OUTLINE
    // The outline is the stretched image of the mesh-space circle square to the ray there.
    vec3 sight = normalize(transpose(cofactors) * lightDirection) * side;
    vec3 across = normalize(cross(sight, abs(sight.y) > 0.9 ? vec3(1.0, 0.0, 0.0) : vec3(0.0, 1.0, 0.0)));
    vec3 across2 = cross(across, sight);
    world = vec4(instanceModel[3].xyz + m * (vertexPosition.x * across + vertexPosition.y * across2), 1.0);
#endif
#ifdef ELLIPSOID_CARD
    vec3 centre = instanceModel[3].xyz;
    float radius = 0.5 * sqrt(max(dot(m[0], m[0]), max(dot(m[1], m[1]), dot(m[2], m[2]))));
    vec3 toCentre = centre - viewPosition;
    float distance2 = max(dot(toCentre, toCentre), 1e-6);
    vec3 ahead = toCentre * inversesqrt(distance2);
    vec3 right = normalize(cross(ahead, abs(ahead.y) > 0.99 ? vec3(0.0, 0.0, 1.0) : vec3(0.0, 1.0, 0.0)));
    vec3 up = cross(right, ahead);
    // Through the centre, the ball's outline seen from the eye is a circle this wide; a little more for safety.
    float halfSide = radius * sqrt(distance2 / max(distance2 - radius * radius, 1e-6)) * 1.05;
    world = vec4(centre + (vertexPosition.x * right + vertexPosition.y * up) * 2.0 * halfSide, 1.0);
    mat3 toLocal = transpose(cofactors) / dot(m[0], cofactors[0]);
    fragEyeLocal = toLocal * (viewPosition - centre);
    fragEyeReach = dot(fragEyeLocal, fragEyeLocal) - 0.25;
    fragRayLocal = toLocal * (world.xyz - viewPosition);
    fragNormalTurn = cofactors * side;
#endif
    fragPosition = world.xyz;
    fragNormal = normalize(cofactors * vertexNormal) * side;
    fragTexCoord = vertexTexCoord;
    fragLocal = vertexPosition;
    fragColor = instanceColor;
    fragValues = instanceValues;
    // The sun's view is orthographic, so its depth map position varies linearly across a
    // triangle and is worked out here, per corner, rather than per pixel. Pushed out a little
    // along the normal so a surface does not shadow itself.
    fragShadow = (lightVP * vec4(world.xyz + fragNormal * 0.04, 1.0)).xyz * 0.5 + 0.5;
#ifdef BOX_CORNERS
    // Back from drawing space to the game's world, where the boxes are given.
    vec3 gameWorld = vec3(world.x, world.y, -world.z);
    uint near = uint(instanceValues.y + 0.5);
    fragBoxPlace0 = nextBox(near, gameWorld, fragBoxHalf0);
    fragBoxPlace1 = nextBox(near, gameWorld, fragBoxHalf1);
    fragBoxPlace2 = nextBox(near, gameWorld, fragBoxHalf2);
    fragBoxPlace3 = nextBox(near, gameWorld, fragBoxHalf3);
#endif
#ifdef LIGHT_BY_CORNER
    fragFacing = max(dot(fragNormal, -lightDirection), 0.0);
    fragSunlit = light(instanceColor.rgb, fragNormal, world.xyz, fragFacing, 1.0);
    fragShaded = light(instanceColor.rgb, fragNormal, world.xyz, fragFacing, 0.0);
#endif
#ifdef FLAT_LIGHT_BY_CORNER
    fragFacing = max(dot(fragNormal, -lightDirection), 0.0);
    fragSunLight = lightFactor(fragNormal, fragFacing, 1.0);
    fragShadeLight = lightFactor(fragNormal, fragFacing, 0.0);
    fragRim = rimLight(fragNormal, world.xyz);
#endif
#ifdef CLIP_RECT
    gl_ClipDistance[0] = world.x - instanceValues.x;
    gl_ClipDistance[1] = instanceValues.y - world.x;
    gl_ClipDistance[2] = world.z - instanceValues.z;
    gl_ClipDistance[3] = instanceValues.w - world.z;
#endif
    gl_Position = viewProjection * world;
}
