using Trelvo.Desktop.Window;

namespace Trelvo.Desktop.Tests.Window;

/// <summary>
/// The window draws a frame in part only once it has seen that its back buffer still holds the frame
/// before. Here the window's buffers are pretend ones: a renderer that copies one back buffer to the
/// screen (and keeps it), and renderers that swap between two or three buffers, which hand back an
/// older frame. A frame drawn in part on a buffer that did not hold the frame before shows stale pixels.
/// </summary>
public sealed class KeptPictureTests
{
    sealed class PretendWindow(int buffers)
    {
        readonly int[] _buffer = new int[buffers];
        int _back;
        public int Stale;
        public int DrawnInPart;

        public ulong? Read() => (ulong)_buffer[_back];

        // Each frame's picture is a number; a frame drawn in part is right only over the picture before.
        public void Frame(KeptPicture kept, int picture, int before, bool first)
        {
            bool part = kept.CanDrawPart();
            if (part)
            {
                DrawnInPart++;
                if (_buffer[_back] != before) Stale++;
            }
            _buffer[_back] = picture;
            if (!first) kept.Drawn(!part);
            if (buffers > 1) _back = (_back + 1) % buffers;
        }
    }

    // A screen that stands still for a while and then changes every frame, as the splash does before its bar moves.
    static readonly int[] StillThenMoving = [1, 1, 1, 1, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];
    // A picture that blinks between two looks.
    static readonly int[] Blinking = [1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2];

    [Theory]
    [InlineData(1, "still then moving", true)]
    [InlineData(2, "still then moving", false)]
    [InlineData(3, "still then moving", false)]
    [InlineData(1, "blinking", true)]
    [InlineData(2, "blinking", false)]
    public void Frames_are_drawn_in_part_only_on_a_buffer_that_keeps_the_last_frame(int buffers, string screen, bool drawsInPart)
    {
        var pictures = screen == "blinking" ? Blinking : StillThenMoving;
        var window = new PretendWindow(buffers);
        var kept = new KeptPicture(window.Read, "llvmpipe");

        for (int i = 0; i < pictures.Length; i++) window.Frame(kept, pictures[i], i > 0 ? pictures[i - 1] : 0, first: i == 0);

        Assert.Equal(0, window.Stale);
        if (drawsInPart) Assert.True(window.DrawnInPart >= pictures.Length / 2, $"only {window.DrawnInPart} of {pictures.Length} frames were drawn in part");
        else Assert.Equal(0, window.DrawnInPart);
    }

    [Fact]
    public void A_new_window_size_draws_whole_until_the_buffer_is_asked_again()
    {
        var window = new PretendWindow(1);
        var kept = new KeptPicture(window.Read, "llvmpipe");
        for (int i = 1; i <= 5; i++) window.Frame(kept, i, i - 1, first: i == 1);
        Assert.True(kept.CanDrawPart());

        kept.Forget();

        Assert.False(kept.CanDrawPart());
    }

    [Fact]
    public void A_renderer_on_a_graphics_card_never_draws_in_part()
    {
        var window = new PretendWindow(1);
        var kept = new KeptPicture(window.Read, "AMD Radeon", never: true);
        for (int i = 1; i <= 8; i++) window.Frame(kept, i, i - 1, first: i == 1);
        Assert.Equal(0, window.DrawnInPart);
        Assert.True(KeptPicture.IsSoftware("llvmpipe (LLVM 15.0.6, 256 bits)"));
        Assert.False(KeptPicture.IsSoftware("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)"));
    }
}
