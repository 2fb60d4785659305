#version 330

// The drawing library's own vertex stage for flat drawing, but at depth 0.5: between the
// marks the copy of the frame leaves (see edgecopy.fs.glsl).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    vec4 position = mvp * vec4(vertexPosition, 1.0);
    gl_Position = vec4(position.xy, 0.0, position.w);
}
