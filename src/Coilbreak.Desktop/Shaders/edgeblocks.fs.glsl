#version 330

// Which blocks of 4 x 4 pixels of the finished frame have an edge to smooth: one pixel here per
// block, 1 where the edge smoothing may change a pixel of it, 0 where it surely changes none.
// A pixel is smoothed only where its brightness and its diagonal neighbours' spread by at least
// the larger of 0.04 and an eighth of their brightest; across the block and the pixels around
// it, a spread below the larger of 0.04 and an eighth of the darkest rules that out for all.
uniform sampler2D texture0;
uniform vec2 frameSize;

out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    ivec2 corner = ivec2(gl_FragCoord.xy) * 4;
    ivec2 last = ivec2(frameSize) - 1;
    float lo = 1.0, hi = 0.0;
    for (int y = -1; y <= 4; y++)
    {
        for (int x = -1; x <= 4; x++)
        {
            float l = luma(texelFetch(texture0, clamp(corner + ivec2(x, y), ivec2(0), last), 0).rgb);
            lo = min(lo, l);
            hi = max(hi, l);
        }
    }
    finalColor = vec4(hi - lo < max(0.04, lo * 0.125) ? 0.0 : 1.0, 0.0, 0.0, 1.0);
}
