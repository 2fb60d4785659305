#version 330

// See-through things, lit at their corners: the pixel only looks up the sun's shadow and
// blends between the corners' colours in sun and in shade. Faint overlays that cover much of
// the screen cost little more than plain colour.
in vec3 fragSunlit;
in vec3 fragShaded;
in float fragFacing;
flat in vec4 fragColor;

out vec4 finalColor;

#include "lighting.inc.glsl"

void main()
{
    finalColor = vec4(mix(fragShaded, fragSunlit, sunVisibility(fragFacing)), fragColor.a);
}
