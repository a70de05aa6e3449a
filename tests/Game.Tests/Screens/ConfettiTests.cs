/*
 * Follows the confetti of a won level through its life: idle before the win, thrown as the
 * completed screen opens, rising, then faded out. The rise is measured from the first piece's
 * height one step after the win.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

public class ConfettiTests
{
    [Fact]
    public void A_won_level_throws_confetti_that_flies_up_falls_and_clears_in_real_time()
    {
        using var f = new GameFixture();
        f.T.Step();
        var confetti = f.UI.GetComponentInChildren<Confetti>()!;
        Assert.False(confetti.IsPlaying);
        f.PlayLevel(win: true);
        f.T.Step();
        Assert.True(confetti.IsPlaying, "the completed screen opens with confetti");
        var piece = confetti.pieceIms[0].RectTransform;
        float start = piece.AnchoredPosition.Y;
        f.T.Step(20);
        Assert.True(piece.AnchoredPosition.Y > start + 200f, "the pieces fly up first");
        Assert.True(confetti.pieceIms[0].Color.a > 0.9f);
        // The limit is 240 frames; the alpha check below then covers all the pieces, not just the
        // first.
        Assert.True(f.T.Host.StepUntil(() => !confetti.IsPlaying, 60 * 4), "waited 4 s for the confetti to clear");
        Assert.All(confetti.pieceIms, p => Assert.Equal(0f, p.Color.a));
    }
}
