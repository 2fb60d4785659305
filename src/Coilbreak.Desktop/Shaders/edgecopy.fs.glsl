#version 330

// Copies the finished frame to the window as it is, and marks in the depth the pixels whose
// block may have an edge to smooth (depth 0; the rest 1), so the smoothing drawn next passes
// over the others without running.
in vec2 fragTexCoord;

uniform sampler2D texture0;
// The blocks with an edge, one texel per 4 x 4 pixels (see edgeblocks.fs.glsl).
uniform sampler2D edgeBlocks;
uniform vec2 frameSize;

out vec4 finalColor;

void main()
{
    // the pixel read as the smoothing reads it
    ivec2 at = ivec2(fragTexCoord * frameSize);
    finalColor = vec4(texelFetch(texture0, at, 0).rgb, 1.0);
    gl_FragDepth = texelFetch(edgeBlocks, at / 4, 0).r > 0.5 ? 0.0 : 1.0;
}
