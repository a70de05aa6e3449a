using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A touch area: passes the finger's down, drag and up on with its screen position, and classifies
/// each touch as a single tap, a hold or a swipe, by its age (real time, so slow motion does not
/// stretch it) and its travel in quarter-screen-height units. Every finger on the area counts as
/// the same one.
/// </summary>
public class JoyInput : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string TextWaiting = "???";
    public const string TextHold = "JOYINPUT HOLD";
    public const string TextSingleTap = "JOYINPUT SINGLE TAP";
    public const string TextSwipe = "JOYINPUT SWIPE";
    public const string TextNone = "NONE";

    /// <summary>The area's visual.</summary>
    public SceneObject? joyGo;
    /// <summary>The latest finger position in screen pixels (down and each drag).</summary>
    [NonSerialized] public Vector2 input;
    /// <summary>Travel since the touch started, in quarter-screen-height units.</summary>
    [NonSerialized] public Vector2 screenInput;
    [NonSerialized] public Vector2 pos0;
    [NonSerialized] public Vector2 screenPos0;
    /// <summary>A touch released earlier than this (seconds) is a single tap, however far it moved.</summary>
    public float singleTapTime = 0.2f;
    /// <summary>Seconds after which a touch still down is a hold; also the time limit of a swipe.</summary>
    public float swipeTime = 0.5f;
    /// <summary>Least travel of a swipe, in quarter-screen-height units.</summary>
    public float swipeLength = 1f;
    /// <summary>Raised when a finger goes down on the area, with its position.</summary>
    public Event<Vector2> onDown = new();
    /// <summary>Raised each time the finger moves, with its position.</summary>
    public Event<Vector2> onDrag = new();
    /// <summary>Raised when the finger is lifted, with its last down or drag position.</summary>
    public Event<Vector2> onUp = new();
    /// <summary>Raised when a released touch is classified as a single tap.</summary>
    public Event<Vector2> onSingleTap = new();
    /// <summary>Raised while the finger is still down, once the touch has lasted longer than <see cref="swipeTime"/>.</summary>
    public Event<Vector2> onHold = new();
    /// <summary>Raised when a released touch is classified as a swipe, with its start and last positions.</summary>
    public Event<Vector2, Vector2> onSwipe = new();
    /// <summary>A touch is down and being classified.</summary>
    [NonSerialized] public bool isAnalize;
    /// <summary>Age of the current touch in real seconds.</summary>
    [NonSerialized] public float currentTime;

    /// <summary>The quarter-screen-height unit in pixels: the screen height divided by 4 in whole pixels.</summary>
    public static float QuarterHeight(int screenHeight) => screenHeight / 4;

    public virtual void OnPointerDown(PointerEventData eventData) => FingerDown(eventData.Position);

    public void OnDrag(PointerEventData eventData) => FingerDrag(eventData.Position);

    public virtual void OnPointerUp(PointerEventData eventData) => FingerUp();

    /// <summary>A finger went down at <paramref name="position"/> (screen pixels).</summary>
    public void FingerDown(Vector2 position)
    {
        pos0 = position;
        input = position;
        screenPos0 = position / Unit();
        screenInput = Vector2.Zero;
        onDown.Invoke(input);
        if (!isAnalize) StartRoutine(AnalizeJoy());
    }

    /// <summary>The finger moved to <paramref name="position"/>.</summary>
    public void FingerDrag(Vector2 position)
    {
        input = position;
        screenInput = position / Unit() - screenPos0;
        onDrag.Invoke(input);
    }

    /// <summary>The finger was lifted; the position reported is the last down or drag position.</summary>
    public void FingerUp()
    {
        onUp.Invoke(input);
        isAnalize = false;
    }

    // A routine ends with its object: an area switched off in the middle of a touch would otherwise
    // stay "analysing" and leave its next touch unclassified.
    protected override void OnDisable() => isAnalize = false;

    private IEnumerator AnalizeJoy()
    {
        currentTime = 0f;
        isAnalize = true;
        SetDebug(TextWaiting);
        while (true)
        {
            if (isAnalize)
            {
                if (currentTime <= swipeTime)
                {
                    currentTime += RealFrameTime();
                    yield return null;
                    continue;
                }
                SetDebug(TextHold);
                onHold.Invoke(input);
                isAnalize = false;
                yield break;
            }
            if (currentTime < singleTapTime || screenInput.Length() < swipeLength)
            {
                SetDebug(TextSingleTap);
                onSingleTap.Invoke(input);
            }
            else if (currentTime <= swipeTime)
            {
                SetDebug(TextSwipe);
                onSwipe.Invoke(pos0, input);
            }
            else SetDebug(TextNone);
            isAnalize = false;
            yield break;
        }
    }

    // The scaled frame time brought back to real time while the world is slowed down. A stopped
    // world (scale 0) has no scaled time to bring back; real time is what a touch's age means.
    private static float RealFrameTime()
    {
        float scale = Math.Min(Time.TimeScale, 1f);
        return scale > 0f ? Time.DeltaTime / scale : Time.UnscaledDeltaTime;
    }

    // A window shrunk to nothing reports a height of 0; one pixel keeps the positions finite.
    private static float Unit() => Math.Max(QuarterHeight(Screen.Height), 1f);

    // The screen controller's debug text, and one line in the log.
    private static void SetDebug(string text)
    {
        Log.Info(text);
        UIManager.ins?.SetDebug(text);
    }
}
