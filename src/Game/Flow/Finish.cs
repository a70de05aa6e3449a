using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A finish line: an accepted collider entering it wins the level, which ends <see cref="timeDelay"/>
/// seconds later; the camera rig's finish camera takes the picture for the end screen as it is crossed.
/// </summary>
public sealed class Finish : Behaviour
{
    public string[] tags = Array.Empty<string>();
    /// <summary>Invoked when the finish wins the level.</summary>
    public Event onFinish = new();
    /// <summary>Seconds of game time between the finish and the end of the level.</summary>
    public float timeDelay = 1f;
    /// <summary>This finish won the level (it is fresh with every clone of the level).</summary>
    [NonSerialized] public bool isFinished;

    protected override void OnTriggerEnter(Collider other)
    {
        var logic = GameLogic.ins;
        if (!TagFilter.Accepts(tags, other.Tag) || logic == null || logic.isDoneTask) return;
        Taptic.Success();
        var picture = logic.cameraManager != null ? logic.cameraManager.cameraFinish : null;
        var image = UIManager.ins != null ? UIManager.ins.finishScreenShotIm : null;
        if (picture != null && image != null) picture.OneShot(image);
        Log.Info("Finish");
        logic.isDoneTask = true;
        isFinished = true;
        logic.cameraManager?.SetPosition("Finish", 0.25f);
        onFinish.Invoke();
        Invoke(nameof(EndAction), timeDelay);
    }

    public void EndAction() => GameLogic.ins.EndGame();
}
