/*
 * Shows a modal card that collects a player name and reports it once through the callback given to
 * Create. Create builds the canvas and attaches the panel; from then on OnUpdate turns key presses
 * into calls to Type, Confirm and Cancel, the last two being shared with the buttons. Both finish
 * in End, which passes on the trimmed name, or null for a cancel.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Sandbox;

/// <summary>
/// The test games service's first sign-in: the player types a name (letters, digits, spaces) and signs in, or
/// cancels. Enter signs in, the back key cancels.
/// </summary>
public sealed class SignInPanel : Component
{
    public const int MaxNameLength = 16;
    private const int AboveEverything = 9_500;

    private Action<string?> done = _ => { };
    /// <summary>
    /// Set by Build, which Create runs before it returns the panel; Type needs it.
    /// </summary>
    private UiText nameText = null!;
    private bool ended;

    public string TypedName { get; private set; } = "";

    internal static SignInPanel Create(World world, Action<string?> done)
    {
        var canvas = UiElements.Canvas(world, "Test sign-in", AboveEverything);
        canvas.Object.Add<KeyHolder>();
        canvas.Object.KeepAcrossLoads();
        var panel = canvas.Object.Add(new SignInPanel { done = done });
        panel.Build(canvas);
        return panel;
    }

    private void Build(UiCanvas canvas)
    {
        UiElements.Image(canvas, "Dim", Vector2.Zero, new Color4(0f, 0f, 0f, 0.6f)).Rect.StretchToParent();
        UiElements.Image(canvas, "Card", new Vector2(1100, 560), Color4.FromBytes(30, 34, 48));
        UiElements.Image(canvas, "Mark band", new Vector2(1100, 70), Color4.FromBytes(230, 180, 20), new Vector2(0, 245));
        UiElements.Text(canvas, "Mark", "TEST GAMES SERVICE · Sign in", new Vector2(1060, 60), 40, Color4.FromBytes(20, 20, 20), new Vector2(0, 245), font: FontStyle.Bold);
        UiElements.Text(canvas, "Prompt", "Type a player name for achievements and the leaderboard", new Vector2(1040, 60), 36, Color4.White, new Vector2(0, 150));
        UiElements.Image(canvas, "Field", new Vector2(800, 100), Color4.FromBytes(60, 66, 84), new Vector2(0, 30));
        nameText = UiElements.Text(canvas, "Name", "_", new Vector2(780, 90), 52, Color4.White, new Vector2(0, 30), font: FontStyle.Bold);
        UiElements.Button(canvas, "Sign in", "Sign in", new Vector2(360, 100), Color4.FromBytes(70, 160, 90), new Vector2(-200, -150)).AddClickAction(Confirm);
        // Named as every other pop-up's close, so whatever closes what came in the way finds it.
        UiElements.Button(canvas, "Close", "Cancel", new Vector2(360, 100), Color4.FromBytes(110, 110, 125), new Vector2(200, -150)).AddClickAction(Cancel);
    }

    protected override void OnUpdate()
    {
        if (ended || !World.Ui.KeysReach(this)) return;
        var input = World.Input;
        // Back is tested before Enter, so a frame with both cancels. Each branch returns because
        // the panel has nothing more to read once it ends.
        if (input.BackPressed)
        {
            Cancel();
            return;
        }
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter))
        {
            Confirm();
            return;
        }
        // The length check keeps the range from throwing on an empty name.
        if (input.WasKeyPressed(Key.Backspace) && TypedName.Length > 0) Type(TypedName[..^1]);
        var shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        // The offset from Key.A picks the letter: Key.C with shift gives 'A' + 2 = 'C'. Several
        // keys pressed in one frame are appended in alphabetical order.
        for (var key = Key.A; key <= Key.Z; key++)
            if (input.WasKeyPressed(key)) Type(TypedName + (char)((shift ? 'A' : 'a') + (key - Key.A)));
        for (var key = Key.Zero; key <= Key.Nine; key++)
            if (input.WasKeyPressed(key)) Type(TypedName + (char)('0' + (key - Key.Zero)));
        if (input.WasKeyPressed(Key.Space) && TypedName.Length > 0) Type(TypedName + ' ');
    }

    /// <summary>Sets the typed name, as keys do; anything but letters, digits and inner spaces is dropped.</summary>
    public void Type(string name)
    {
        // Characters are filtered before the cut, so dropped ones do not use up the length: "Al-ex
        // 7" becomes "Alex 7". At 16 characters a further key changes nothing. Trailing spaces
        // stay, so that another word can follow.
        var kept = new string(name.Where(c => char.IsAsciiLetterOrDigit(c) || c == ' ').Take(MaxNameLength).ToArray()).TrimStart();
        TypedName = kept;
        nameText.Text = kept + "_";
    }

    /// <summary>Signs in with the typed name; without one the panel stays.</summary>
    public void Confirm()
    {
        // Removes the trailing space that Type allows: "Alex " signs in as "Alex".
        var name = TypedName.Trim();
        if (name.Length == 0) return;
        End(name);
    }

    public void Cancel() => End(null);

    private void End(string? name)
    {
        // The flag is set before the callback runs, so a second click or key cannot report twice.
        if (ended) return;
        ended = true;
        Object.Destroy();
        done(name);
    }
}
