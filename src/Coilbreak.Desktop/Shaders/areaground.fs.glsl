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
// reach this piece of ground, one bit each (bit i for box i), none when it is not locked; z: those
// of them past the first four, which the corner stage does not place. Each kind of piece (no box,
// boxes the corners place, more) has its own variant of this program.
flat in vec4 fragValues;
uniform vec4 _EnvironmentColor;
#ifdef BOX_CORNERS
// Per blocker box with a size, in the game's own world space: its centre, half its size, and
// the three columns of the turn from the world into its own axes.
#ifdef BOXES_PAST_CORNERS
uniform vec4 boxCentres[20];
uniform vec4 boxHalves[20];
uniform vec4 boxTurns[60];
#endif
// The first four boxes, placed at the corners (see the vertex stage).
in vec3 fragBoxPlace0;
in vec3 fragBoxPlace1;
in vec3 fragBoxPlace2;
in vec3 fragBoxPlace3;
flat in vec3 fragBoxHalf0;
flat in vec3 fragBoxHalf1;
flat in vec3 fragBoxHalf2;
flat in vec3 fragBoxHalf3;
#endif

// Lit at the corners (see the vertex stage): a piece of ground is flat.
in vec3 fragSunLight;
in vec3 fragShadeLight;
in float fragRim;
in float fragFacing;

out vec4 finalColor;

#include "lighting.inc.glsl"

#ifdef BOX_CORNERS
// How far a point at place p in a box's own axes is inside it: 1 inside, fading out just past its faces.
float insideBox(vec3 p, vec3 halfSize)
{
    vec3 d = abs(p) - halfSize;
    float outside = max(max(d.x, d.z), d.y);
    return 1.0 - smoothstep(-0.15, 0.05, outside);
}
#endif

void main()
{
    vec3 albedo = fragColor.rgb * _EnvironmentColor.rgb;
    // Ground that no box reaches (all of it once the area is open) shows as it is: it is drawn by
    // the variant without the boxes, since a software renderer pays for both sides of a branch.
#ifdef BOX_CORNERS
    float lockedIntensity = fragValues.x;
    vec3 world = vec3(fragPosition.x, fragPosition.y, -fragPosition.z);
    float inside = max(max(insideBox(fragBoxPlace0, fragBoxHalf0), insideBox(fragBoxPlace1, fragBoxHalf1)),
                       max(insideBox(fragBoxPlace2, fragBoxHalf2), insideBox(fragBoxPlace3, fragBoxHalf3)));
#ifdef BOXES_PAST_CORNERS
    // Rarely more boxes reach one piece; those are placed here, lowest bit first.
    uint near = uint(fragValues.z + 0.5);
    while (near != 0u)
    {
        uint lowest = near & (~near + 1u);
        near ^= lowest;
        int i = int(log2(float(lowest)) + 0.5);
        vec3 p = mat3(boxTurns[i * 3].xyz, boxTurns[i * 3 + 1].xyz, boxTurns[i * 3 + 2].xyz) * (world - boxCentres[i].xyz);
        inside = max(inside, insideBox(p, boxHalves[i].xyz));
    }
#endif
    float grey = dot(albedo, vec3(0.299, 0.587, 0.114));
    // locked ground: greyer, darker and hatched, so it reads as closed at a glance
    float hatch = smoothstep(0.42, 0.5, abs(fract((world.x + world.z) * 0.35) - 0.5));
    vec3 locked = mix(albedo, vec3(grey), 0.6) * mix(0.62, 0.74, hatch);
    albedo = mix(albedo, locked, clamp(lockedIntensity, 0.0, 1.0) * inside);
#endif
    finalColor = vec4(shoulder(albedo * mix(fragShadeLight, fragSunLight, sunVisibility(fragFacing)) + vec3(fragRim)), fragColor.a);
}
