#version 330

// A health bar filling along the object's x axis: the front slider in the material colour,
// the trailing slider (damage just taken) in a light colour, the empty rest dark.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec3 fragLocal;
flat in vec4 fragColor;
// x: the front slider, y: the trailing slider, z: half the mesh's width along x (0.5 for unit shapes, 5 for the plane).
flat in vec4 fragValues;

out vec4 finalColor;

void main()
{
    float halfWidth = fragValues.z;
    float t = clamp(fragLocal.x / (2.0 * halfWidth) + 0.5, 0.0, 1.0);
    float front = clamp(fragValues.x, 0.0, 1.0);
    float trailing = clamp(fragValues.y, 0.0, 1.0);
    vec3 empty = vec3(0.12, 0.12, 0.14);
    vec3 lag = vec3(1.0, 0.93, 0.75);
    vec3 c = t <= front ? fragColor.rgb : (t <= trailing ? lag : empty);
    // A thin dark border frames the bar.
    float edge = min(t, 1.0 - t) * 2.0 * halfWidth;
    if (edge < 0.02 * halfWidth) c *= 0.4;
    finalColor = vec4(c, fragColor.a);
}
