using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.UI;

namespace Lanehold.Game.Session;

/// <summary>
/// A bot on the human side that plays through the same input as a finger: it presses and releases on
/// a card widget (the UI event system selects it), presses on the battlefield, drags the aim zone by
/// finger travel onto the soldiers the card wants, and lifts. It only feeds the pointer; everything
/// else is the game reacting to it. Between matches it presses the screens' buttons the same way: play
/// on the main menu, collect or continue on the end screens and popups, retry after a defeat.
/// </summary>
public sealed class AutoplayController : Component, IInputSource
{
    public CoreController? core;
    public UIHand? hand;

    /// <summary>The main menu, end screens and popups whose buttons the bot presses; null for a bare match.</summary>
    [NonSerialized] public UiScreens? screens;

    /// <summary>Real seconds the bot looks at a screen's button before pressing it, as a player reads the screen first.</summary>
    public float lineReadingSeconds = 1.5f;

    /// <summary>Real seconds between two decisions while no card is worth playing.</summary>
    public float thinkInterval = 0.25f;

    /// <summary>Game seconds to wait after a play.</summary>
    public float restDuration = 1.2f;

    /// <summary>Targets a play must reach, unless the hand is full and the bot has waited <see cref="patience"/>.</summary>
    public int minTargets = 2;
    public float patience = 4f;

    /// <summary>Pointer speed while dragging, in pixels per real second.</summary>
    public float dragSpeed = 1400f;

    /// <summary>How far (world units) before its target the zone is first put down, so every play is a real drag.</summary>
    public float dragLead = 1.5f;
    public float maxDragSeconds = 2.5f;

    private readonly AutoplayAim aim = new();
    private readonly List<RaycastResult> uiHits = [];
    private AutoplayPhase phase = AutoplayPhase.Thinking;
    private UICard? chosenWidget;
    private CardInstance? chosenCard;
    private Character? anchor;
    private Vector2 pointer;
    private bool pressed;
    private float phaseStart;
    private float lastPlayTime;
    private float lastThink = float.NegativeInfinity;
    private readonly AutoplayScreenButtons flowButtons = new();

    public AutoplayPhase Phase => phase;

    public int CardsPlayed { get; private set; }

    public bool Pressed => pressed;

    public Vector2 Pointer => pointer;

    // Registered on the first frame, after any window source, so the bot's pointer is the one latched.
    protected override void Start()
    {
        var input = InputState.For(World!);
        input.RemoveSource(this);
        input.AddSource(this);
    }

    protected override void OnDisable() => World?.GetService<InputState>()?.RemoveSource(this);

    protected override void OnEnable()
    {
        if (World != null && World.Clock.FrameCount > 0)
        {
            Start();
        }
    }

    void IInputSource.Poll(InputState input)
    {
        Decide();
        input.SetPointer(pointer, pressed);
    }

    private void Decide()
    {
        if (screens != null && flowButtons.Find(screens) is { } button)
        {
            PressScreenButton(button);
            return;
        }
        flowButtons.Forget();
        var player = core?.CurrentPlayer;
        var team = player?.teamController;
        var clock = World!.Clock;
        if (player == null || team == null || !ReferenceEquals(core!.GetCurrentInputsListener(), player))
        {
            pressed = false;
            phase = AutoplayPhase.Thinking;
            return;
        }
        switch (phase)
        {
            case AutoplayPhase.Thinking:
                Think(team, clock);
                break;
            case AutoplayPhase.PressingCard:
                pressed = false;
                Enter(AutoplayPhase.ReleasingCard);
                break;
            case AutoplayPhase.ReleasingCard:
                Enter(AutoplayPhase.CheckingSelection);
                break;
            case AutoplayPhase.CheckingSelection:
                if (!ReferenceEquals(team.CurrentCard, chosenCard) || chosenCard == null)
                {
                    Enter(AutoplayPhase.Thinking);
                    break;
                }
                PressField(team);
                break;
            case AutoplayPhase.PressingField:
            case AutoplayPhase.Dragging:
                Drag(player, team, clock);
                break;
            case AutoplayPhase.Releasing:
                CardsPlayed += team.CurrentCard == null ? 1 : 0;
                lastPlayTime = clock.Time;
                Enter(AutoplayPhase.Resting);
                break;
            case AutoplayPhase.Resting:
                if (clock.Time - lastPlayTime >= restDuration)
                {
                    Enter(AutoplayPhase.Thinking);
                }
                break;
        }
    }

    private void Think(TeamController team, Clock clock)
    {
        pressed = false;
        if (hand == null || clock.UnscaledTime - lastThink < thinkInterval)
        {
            return;
        }
        lastThink = clock.UnscaledTime;
        UICard? bestWidget = null;
        Character? bestAnchor = null;
        var bestCount = 0;
        // The first level's tutorial stops time until a card is picked, and a frozen field has no
        // soldiers to aim at: pick any card so the game goes on, as a player following the hint would.
        var frozen = clock.TimeScale == 0f;
        for (var i = 0; i < hand.cards.Count; i++)
        {
            var widget = hand.cards[i];
            if (widget.Card == null || widget.Playing || !Settled(widget))
            {
                continue;
            }
            var soldier = aim.FindBest(widget.Card, team, out var count);
            if (count > bestCount || (bestWidget == null && frozen))
            {
                bestCount = count;
                bestWidget = widget;
                bestAnchor = soldier;
            }
        }
        var handFull = team.hand != null && !team.hand.CanAddCard();
        var needed = handFull && clock.Time - lastPlayTime > patience ? 1 : minTargets;
        if (bestWidget == null || (bestCount < needed && !frozen) || !TryScreenCenter(bestWidget, out Vector2 center))
        {
            return;
        }
        chosenWidget = bestWidget;
        chosenCard = bestWidget.Card;
        anchor = bestAnchor;
        pointer = center;
        pressed = true;
        Enter(AutoplayPhase.PressingCard);
    }

    // A press, then a release on the next poll: the event system turns the pair into the button's click.
    private void PressScreenButton(Button button)
    {
        phase = AutoplayPhase.Thinking;
        if (pressed)
        {
            pressed = false;
            return;
        }
        if (!flowButtons.SeenFor(button, World!.Clock.UnscaledTime, lineReadingSeconds) || !TryScreenCenter(button.GetComponent<RectTransform>(), out var center))
        {
            return;
        }
        pointer = center;
        pressed = true;
    }

    private void PressField(TeamController team)
    {
        var camera = Camera.Main;
        if (camera == null || !AutoplayAim.Usable(anchor))
        {
            Abandon(team);
            return;
        }
        var goal = anchor!.Transform.Position;
        // Put the zone down a little towards our own side of the target, then drag it on.
        var start = goal + new Vector3(0f, 0f, team.TeamHandler.TeamIdx == 0 ? -dragLead : dragLead);
        var startScreen = ToScreen(camera, start);
        if (!OnField(startScreen))
        {
            startScreen = ToScreen(camera, goal);
            if (!OnField(startScreen))
            {
                Abandon(team);
                return;
            }
        }
        pointer = startScreen;
        pressed = true;
        Enter(AutoplayPhase.PressingField);
    }

    private void Drag(PlayerTeamController player, TeamController team, Clock clock)
    {
        var zone = player.aimZone;
        var drag = player.dragInputs;
        if (zone == null || drag == null || !zone.Shown || !AutoplayAim.Usable(anchor) || team.CurrentCard == null)
        {
            Release();
            return;
        }
        phase = AutoplayPhase.Dragging;
        var needed = anchor!.Transform.Position - zone.Transform.Position;
        var flat = new Vector2(needed.X, needed.Z);
        var arrived = flat.Length() < 0.2f;
        if ((arrived && player.Highlighted.Count > 0) || clock.UnscaledTime - phaseStart > maxDragSeconds)
        {
            Release();
            return;
        }
        if (drag.moveSensibility <= 0f)
        {
            Release();
            return;
        }
        var screenNeeded = flat * Screen.Height / drag.moveSensibility;
        var step = dragSpeed * MathF.Max(clock.UnscaledDeltaTime, 1f / 120f);
        var length = screenNeeded.Length();
        pointer += length > step ? screenNeeded * (step / length) : screenNeeded;
    }

    private void Release()
    {
        pressed = false;
        Enter(AutoplayPhase.Releasing);
    }

    private void Abandon(TeamController team)
    {
        team.SelectCard(null);
        Enter(AutoplayPhase.Thinking);
    }

    private void Enter(AutoplayPhase next)
    {
        phase = next;
        phaseStart = World!.Clock.UnscaledTime;
    }

    private bool OnField(Vector2 screen)
    {
        if (screen.X < 0 || screen.Y < 0 || screen.X > Screen.Width || screen.Y > Screen.Height)
        {
            return false;
        }
        var events = EventSystem.current;
        if (events == null)
        {
            return true;
        }
        events.RaycastAll(screen, uiHits);
        var free = uiHits.Count == 0;
        uiHits.Clear();
        return free;
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static bool Settled(UICard widget) => !widget.smoothMove || Vector3.DistanceSquared(widget.Transform.LocalPosition, widget.targetPos) < 4f;

    private static bool TryScreenCenter(UICard widget, out Vector2 center) => TryScreenCenter(widget.GetComponent<RectTransform>(), out center);

    private static bool TryScreenCenter(RectTransform? rect, out Vector2 center)
    {
        center = default;
        if (rect == null)
        {
            return false;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        center = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        return corners[0] != corners[2];
    }
}
