#version 330

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;

uniform vec4 colDiffuse;
// Direction the sunlight travels, unit length.
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
// 1 draws the plain colour without light.
uniform int unlit;

out vec4 finalColor;

void main()
{
    if (unlit == 1)
    {
        finalColor = colDiffuse;
        return;
    }
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    float sun = max(dot(n, -lightDirection), 0.0);
    // Sky above, ground bounce below: faces turned from the sun keep their shape.
    float sky = 0.5 + 0.5 * n.y;
    vec3 ambient = ambientColor * mix(0.7, 1.15, sky);
    // A faint rim keeps silhouettes readable against the ground.
    vec3 toEye = normalize(viewPosition - fragPosition);
    float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.12;
    vec3 lit = colDiffuse.rgb * (ambient + lightColor * sun) + vec3(rim);
    finalColor = vec4(lit, colDiffuse.a);
}
