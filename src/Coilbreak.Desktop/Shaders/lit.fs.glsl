#version 330

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec3 fragLocal;
flat in vec4 fragColor;

// 1 draws the plain colour without light.
uniform int unlit;

out vec4 finalColor;

#include "lighting.inc.glsl"

void main()
{
    if (unlit == 1)
    {
        finalColor = fragColor;
        return;
    }
    finalColor = vec4(shade(fragColor.rgb, fragNormal, fragPosition), fragColor.a);
}
