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

#ifdef LIGHT_BY_CORNER
// Lit at the corners: the colours in full sun and in shade, and how squarely the sun falls.
#include "light.inc.glsl"
out vec3 fragSunlit;
out vec3 fragShaded;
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
#ifdef LIGHT_BY_CORNER
    fragFacing = max(dot(fragNormal, -lightDirection), 0.0);
    fragSunlit = light(instanceColor.rgb, fragNormal, world.xyz, fragFacing, 1.0);
    fragShaded = light(instanceColor.rgb, fragNormal, world.xyz, fragFacing, 0.0);
#endif
    gl_Position = viewProjection * world;
}
