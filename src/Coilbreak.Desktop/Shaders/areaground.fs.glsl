#version 330

// An area's ground, tinted by the island's environment colour. Ground inside one of the
// area's blocker boxes is shown locked (darker, greyer) as strongly as _LockedIntesinty says;
// the boxes rise away when the area is won, so the ground clears.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec3 fragLocal;
flat in vec4 fragColor;
// x: how strongly the ground inside the boxes shows locked (_LockedIntesinty); y: the boxes that
// reach this piece of ground, one bit each (bit i for box i), none when it is not locked.
flat in vec4 fragValues;
uniform vec4 _EnvironmentColor;
// Per blocker box with a size, in the game's own world space: its centre, half its size, and
// the three columns of the turn from the world into its own axes.
uniform vec4 boxCentres[20];
uniform vec4 boxHalves[20];
uniform vec4 boxTurns[60];

out vec4 finalColor;

#include "lighting.inc.glsl"

void main()
{
    // Back from drawing space to the game's world, where the boxes are given.
    float lockedIntensity = fragValues.x;
    vec3 world = vec3(fragPosition.x, fragPosition.y, -fragPosition.z);
    float inside = 0.0;
    // Only the boxes that reach this ground are looked at, lowest bit first.
    uint near = uint(fragValues.y + 0.5);
    while (near != 0u)
    {
        uint lowest = near & (~near + 1u);
        near ^= lowest;
        int i = int(log2(float(lowest)) + 0.5);
        vec3 p = mat3(boxTurns[i * 3].xyz, boxTurns[i * 3 + 1].xyz, boxTurns[i * 3 + 2].xyz) * (world - boxCentres[i].xyz);
        vec3 d = abs(p) - boxHalves[i].xyz;
        float outside = max(max(d.x, d.z), d.y);
        inside = max(inside, 1.0 - smoothstep(-0.15, 0.05, outside));
    }
    vec3 albedo = fragColor.rgb * _EnvironmentColor.rgb;
    float grey = dot(albedo, vec3(0.299, 0.587, 0.114));
    // locked ground: greyer, darker and hatched, so it reads as closed at a glance
    float hatch = smoothstep(0.42, 0.5, abs(fract((world.x + world.z) * 0.35) - 0.5));
    vec3 locked = mix(albedo, vec3(grey), 0.6) * mix(0.62, 0.74, hatch);
    albedo = mix(albedo, locked, clamp(lockedIntensity, 0.0, 1.0) * inside);
    finalColor = vec4(shade(albedo, fragNormal, fragPosition), fragColor.a);
}
