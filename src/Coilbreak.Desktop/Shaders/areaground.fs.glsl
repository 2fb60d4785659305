#version 330

// An area's ground, tinted by the island's environment colour. Ground inside one of the
// area's blocker boxes is shown locked (darker, greyer) as strongly as _LockedIntesinty says;
// the boxes rise away when the area is won, so the ground clears.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec3 fragLocal;
flat in vec4 fragColor;
// x: how strongly the ground inside the boxes shows locked (_LockedIntesinty).
flat in vec4 fragValues;
uniform vec4 _EnvironmentColor;
// Per blocker, in the game's own world space: position, size, Euler degrees (z, then x, then y).
uniform vec4 _ShaderInteractorsPositions[20];
uniform vec4 _ShaderInteractorsBounds[20];
uniform vec4 _ShaderInteractorsRotations[20];

out vec4 finalColor;

#include "lighting.inc.glsl"

vec3 rotX(vec3 p, float a) { float c = cos(a), s = sin(a); return vec3(p.x, c * p.y - s * p.z, s * p.y + c * p.z); }
vec3 rotY(vec3 p, float a) { float c = cos(a), s = sin(a); return vec3(c * p.x + s * p.z, p.y, -s * p.x + c * p.z); }
vec3 rotZ(vec3 p, float a) { float c = cos(a), s = sin(a); return vec3(c * p.x - s * p.y, s * p.x + c * p.y, p.z); }

void main()
{
    // Back from drawing space to the game's world, where the boxes are given.
    float lockedIntensity = fragValues.x;
    vec3 world = vec3(fragPosition.x, fragPosition.y, -fragPosition.z);
    float inside = 0.0;
    // Unlocked ground shows no boxes, so the search is skipped where it would change nothing.
    for (int i = 0; i < 20 && lockedIntensity > 0.0; i++)
    {
        vec3 size = _ShaderInteractorsBounds[i].xyz;
        if (size.x * size.y * size.z == 0.0) continue;
        vec3 r = radians(_ShaderInteractorsRotations[i].xyz);
        vec3 p = world - _ShaderInteractorsPositions[i].xyz;
        // Most boxes stand square; turning by nothing is skipped, sines and cosines being dear here.
        if (r != vec3(0.0)) p = rotZ(rotX(rotY(p, -r.y), -r.x), -r.z);
        vec3 d = abs(p) - abs(size) * 0.5;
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
