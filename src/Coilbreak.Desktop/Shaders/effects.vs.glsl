#version 330

// Ribbons and particles: coloured triangles already placed in the world.
layout(location = 0) in vec3 vertexPosition;
layout(location = 3) in vec4 vertexColor;

uniform mat4 viewProjection;

out vec4 fragColor;

void main()
{
    fragColor = vertexColor;
    gl_Position = viewProjection * vec4(vertexPosition, 1.0);
}
