#version 330

// Smooths stair-stepped edges of the finished frame: where the brightness changes sharply, the
// pixel is blended along the edge's direction; flat areas are left as they are. Much cheaper
// than drawing every pixel four times, which a software renderer feels.
in vec2 fragTexCoord;

uniform sampler2D texture0;
// One pixel of the frame in texture units.
uniform vec2 texel;
uniform vec2 frameSize;

out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 uv = fragTexCoord;
    // The pixel and its diagonal neighbours are read whole, without filtering.
    ivec2 at = ivec2(uv * frameSize);
    ivec2 last = ivec2(frameSize) - 1;
    vec3 m = texelFetch(texture0, at, 0).rgb;
    vec3 nw = texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb;
    vec3 ne = texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb;
    vec3 sw = texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb;
    vec3 se = texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb;
    float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
    float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
    float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
    if (hi - lo < max(0.04, hi * 0.125))
    {
        finalColor = vec4(m, 1.0);
        return;
    }
    // Across the edge the brightness changes most; blend along it.
    vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
    float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
    dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
    vec3 near = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
    vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lw = luma(wide);
    finalColor = vec4(lw < lo || lw > hi ? near : wide, 1.0);
}
