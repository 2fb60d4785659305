using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Keeps the software renderer from stopping to wait at the first draw of a frame that reads the
/// shadow map. It keeps each piece of work it has filled in, with the targets that piece drew
/// into, until it reuses that piece's slot for new work, always the first free slot; and a draw
/// that reads a texture a kept piece drew into makes it hand over everything it holds and wait
/// until all of it is filled in. The shadow map is drawn while the frame before is still being
/// filled in, so its piece lands in a later slot than the frame's, which is reused first: it would
/// still be kept when the next frame reads the map. So once the smoothed frame has gone to the
/// window, while that is being filled in, a few clears of targets of one pixel, each a piece of
/// its own queued behind the frame, take the free slots and with them the shadow map's.
/// </summary>
internal sealed class WorkSlotTurn : IDisposable
{
    // More than the slots the frame's work ever keeps free besides the one being filled in.
    private const int Clears = 3;

    private readonly uint[] targets = new uint[2];
    private readonly uint[] textures = new uint[2];
    private bool made;
    private bool failed;

    /// <summary>Call right after the frame's last draw has gone to the window, before it is shown.</summary>
    public void Take()
    {
        if (!made && (failed || !Make())) return;
        Rlgl.DrawRenderBatchActive();
        // a clear of another target than the last starts a new piece
        for (int i = 0; i < Clears; i++)
        {
            Rlgl.EnableFramebuffer(targets[i % 2]);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableFramebuffer();
    }

    private unsafe bool Make()
    {
        for (int i = 0; i < targets.Length; i++)
        {
            textures[i] = Rlgl.LoadTexture(null, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
            targets[i] = Rlgl.LoadFramebuffer();
            if (textures[i] == 0 || targets[i] == 0) break;
            Rlgl.FramebufferAttach(targets[i], textures[i], FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(targets[i])) break;
            made = i == targets.Length - 1;
        }
        // without them frames are drawn the same, only a little later
        if (!made)
        {
            failed = true;
            Dispose();
        }
        return made;
    }

    public void Dispose()
    {
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i] != 0) Rlgl.UnloadFramebuffer(targets[i]);
            if (textures[i] != 0) Rlgl.UnloadTexture(textures[i]);
            targets[i] = 0;
            textures[i] = 0;
        }
        made = false;
    }
}
