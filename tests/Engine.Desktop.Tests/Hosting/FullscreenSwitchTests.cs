/*
 * Drives the fullscreen switch with key changes and window sizes, without a real window. The tests
 * feed it KeyChanged and Resized, then ask TryToggle, passing 1280 by 1024 as the screen size,
 * which size to take next.
 */
namespace Zorvand.Engine.Desktop.Tests;

public sealed class FullscreenSwitchTests
{
    /// <summary>
    /// Asks until the switch has nothing pending, so a key press counted twice would show as a
    /// second size in the list.
    /// </summary>
    private static List<(int Width, int Height)> Toggles(FullscreenSwitch fullscreen)
    {
        var sizes = new List<(int, int)>();
        while (fullscreen.TryToggle(1280, 1024, out var size))
        {
            sizes.Add(size);
        }
        return sizes;
    }

    [Fact]
    public void A_tap_inside_one_frame_counts_once_and_a_held_keys_repeats_do_not()
    {
        var fullscreen = new FullscreenSwitch(540, 960);

        fullscreen.KeyChanged(down: true);
        fullscreen.KeyChanged(down: false);
        Assert.Equal([(1280, 1024)], Toggles(fullscreen));

        // Three downs without an up stand for a held key: one toggle, back to the window's 540 by
        // 960.
        fullscreen.KeyChanged(down: true);
        fullscreen.KeyChanged(down: true);
        fullscreen.KeyChanged(down: true);
        Assert.Equal([(540, 960)], Toggles(fullscreen));
        fullscreen.KeyChanged(down: false);
        Assert.Empty(Toggles(fullscreen));
    }

    [Fact]
    public void The_window_comes_back_at_the_size_it_was_last_given_however_often_it_goes_fullscreen()
    {
        var fullscreen = new FullscreenSwitch(540, 960);
        fullscreen.Resized(400, 960);

        for (var i = 0; i < 2; i++)
        {
            fullscreen.KeyChanged(down: true);
            fullscreen.KeyChanged(down: false);
            Assert.Equal([(1280, 1024)], Toggles(fullscreen));
            // Going fullscreen resizes the window too. That size must not replace the remembered
            // 400 by 960, and the second round would show it if it did.
            fullscreen.Resized(1280, 1024);
            fullscreen.KeyChanged(down: true);
            fullscreen.KeyChanged(down: false);
            Assert.Equal([(400, 960)], Toggles(fullscreen));
            Assert.False(fullscreen.IsFullscreen);
        }
    }
}
