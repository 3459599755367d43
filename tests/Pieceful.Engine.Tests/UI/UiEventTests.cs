/*
 * Checks how presses, touches and keyboard submits travel from the headless host to UI controls,
 * and what is left for the game. The constructor builds one scene for each test: a camera, a
 * sprite at the world origin with a PressCounter on it, and a button on a canvas above it. Tests
 * drive the pointer through the host and compare clicks, counted by the button's listener, with
 * the presses and releases the counter saw through Input. Others read the last drawn frame for
 * tints and sizes, so a frame must be stepped between a change and the reading of it.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Tests.Rendering;

namespace Pieceful.Engine.Tests.UI;

public sealed class UiEventTests : IDisposable
{
    /// <summary>
    /// Created in a field initialiser, so the host exists before the constructor body makes the
    /// first game object.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false, ViewSize = new Vector2(800, 1000) });
    private readonly GameObject root;
    private readonly Button button;
    private readonly PressCounter board;
    private int clicks;

    /// <summary>The game's side: counts the presses it sees.</summary>
    private sealed class PressCounter : Component
    {
        /// <summary>
        /// Counted from Input alone, with no look at positions: a count means that a press got
        /// through to the game, not that it hit the sprite.
        /// </summary>
        public int Presses;
        public int Releases;

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Presses++;
            if (Input.GetMouseButtonUp(0)) Releases++;
            // Fingers are counted together with the mouse, so a touch that leaks past the UI shows
            // in the same number.
            for (int i = 0; i < Input.TouchCount; i++)
                if (Input.GetTouch(i).Phase == TouchPhase.Began) Presses++;
        }
    }

    public UiEventTests()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        var piece = new GameObject("piece");
        // The sprite has a texture of its own, so its triangles stay apart from those of the
        // button, which are drawn with none.
        piece.AddComponent<SpriteRenderer>().Sprite = new Sprite(Texture2D.Solid(300, 300, Color.White));
        board = piece.AddComponent<PressCounter>();
        root = UiBuilder.Canvas();
        // Centred on the canvas, over the piece at the world origin.
        button = UiBuilder.ButtonAt(root, "button", Vector2.Zero, new Vector2(200, 120));
        // ButtonAt anchors to the canvas corner. Since the position is zero, moving both anchors
        // to the middle is enough to centre the button.
        var rt = button.GameObject.Rect();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        button.OnClick.AddListener(() => clicks++);
        // Some tests read LastFrame before stepping themselves, so one frame must already be
        // drawn.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void APressOnAButtonAboveASpriteReachesOnlyTheButtonButTheGameSeesItsRelease()
    {
        host.PressAt(Vector2.Zero);
        Assert.Equal(0, clicks);
        host.Release();

        Assert.Equal(1, clicks);
        Assert.Equal(0, board.Presses);
        // The press was withheld but the release was not, so game code has to cope with a release
        // that no press came before.
        Assert.Equal(1, board.Releases);

        // Beside the button the piece gets the press.
        host.PressAt(new Vector2(1.3f, 1.3f));
        host.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(1, board.Presses);
    }

    [Fact]
    public void ATouchOnAButtonIsTakenFromTheGame()
    {
        host.TouchBegin(3, Vector2.Zero);
        host.TouchEnd(3);
        Assert.Equal(1, clicks);
        Assert.Equal(0, board.Presses);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonDoesNotClick()
    {
        // The press begins on the button and so belongs to the UI; dragging off it gives up the
        // click but does not hand the press to the game.
        host.PressOn("Canvas/button");
        host.DragToScreen(host.WorldToScreen(new Vector2(2, 2)));
        host.Release();
        Assert.Equal(0, clicks);
        Assert.Equal(0, board.Presses);
    }

    [Fact]
    public void AHeldButtonDarkensAndADisabledOneIgnoresClicks()
    {
        var image = button.GetComponent<Image>()!;
        // Picks the button's image as the only untextured shape of six vertices, that is two
        // triangles, and reads the colour of its first vertex. Single fails if a test adds another
        // untextured image.
        Color DrawnColour() => host.Runtime.LastFrame.TrianglesOf(null).Single(q => q.Length == 6)[0].Color;

        Assert.Equal(Color.White, DrawnColour());
        host.PressOn("Canvas/button");
        // The image is white, so multiplying by the tint leaves the tint itself as the drawn
        // colour.
        Assert.Equal(Selectable.PressedTint, DrawnColour());
        host.Release();
        // Let go, the pointer still lies over it: hovered, then plain once the pointer leaves.
        host.Step();
        Assert.Equal(Selectable.HoveredTint, DrawnColour());
        host.DragToScreen(host.WorldToScreen(new Vector2(3, 3)), 1);
        host.Step();
        Assert.Equal(Color.White, DrawnColour());
        Assert.Equal(1, clicks);

        button.Interactable = false;
        host.Click("Canvas/button");
        Assert.Equal(1, clicks);
        Assert.Equal(Selectable.DisabledTint, DrawnColour());
        // The press still never reaches the game.
        Assert.Equal(0, board.Presses);
        // The tint is applied in drawing only: the component keeps the colour it was given.
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void AButtonFlatInDepthTurnedAndStretchedTakesPressesInsideItsRectangleOnly()
    {
        // A depth scale of 0 leaves the transform without a three-dimensional inverse, so the hit
        // has to be worked out in the plane of the canvas.
        button.Transform.LocalScale = new Vector3(2f, 1f, 0f);
        button.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var canvas = root.GetComponent<Canvas>()!;
        var centre = canvas.Size / 2;

        // Turned a quarter, the 400 x 120 button stands upright: 60 to each side, 200 up and down.
        host.ClickAtScreen(host.CanvasPointToScreen(centre + new Vector2(0, 150)));
        // 150 up lies inside only because of the turn; unturned, the button reaches 60 up.
        Assert.Equal(1, clicks);
        // 100 to the side would be inside the unturned button, which reaches 200, but is outside
        // the turned one, which reaches 60.
        host.ClickAtScreen(host.CanvasPointToScreen(centre + new Vector2(100, 0)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressedButtonShrinksWithWhatItHoldsAndSpringsBackOnUnscaledTime()
    {
        var icon = UiBuilder.ImageOn(UiBuilder.Element(button.GameObject, "icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(100, 100), Vector2.Zero));
        // A texture of its own lets Width measure the icon apart from the button, whose image is
        // drawn with none.
        icon.Sprite = new Sprite(Texture2D.Solid(4, 4, Color.White, "icon"));
        // With game time stopped, the size can only change if the animation runs on unscaled time.
        Time.TimeScale = 0f;
        var centre = host.ScreenPointOf("Canvas/button");
        float Width(Texture2D? texture)
        {
            // Single requires one shape with this texture; its bounds then give the drawn size in
            // pixels.
            var (min, max) = DrawListReading.Bounds(host.Runtime.LastFrame.TrianglesOf(texture).Single());
            // The drawn centre stays put while the size changes.
            DrawListReading.Near(new Vector2(centre.X, 1000 - centre.Y), (min + max) / 2f, 0.01f);
            return max.X - min.X;
        }
        host.Step();
        float rest = Width(null), iconRest = Width(icon.Sprite.Texture);

        host.PressOn("Canvas/button");
        // The first frame already shows a step, but not the whole way: the shrink is gradual and
        // reaches PressedScale after PressSeconds.
        Assert.InRange(Width(null) / rest, Selectable.PressedScale + 0.001f, 0.999f);
        host.Advance(Selectable.PressSeconds);
        Assert.Equal(Selectable.PressedScale, Width(null) / rest, 4);
        Assert.Equal(Selectable.PressedScale, Width(icon.Sprite.Texture) / iconRest, 4);
        // Holding on for longer must not shrink it further or let it spring back.
        host.Advance(0.5f);
        Assert.Equal(Selectable.PressedScale, Width(null) / rest, 4);

        host.Release();
        var scales = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            // Sampled before each step, so the first value is the frame that the release left
            // behind.
            scales.Add(Width(null) / rest);
            host.Step();
        }
        // The spring passes its resting size by more than 0.1 and at most 2 percent, then settles
        // at 1 within the nine frames.
        Assert.InRange(scales.Max(), 1.001f, 1.02f);
        Assert.Equal(1f, Width(null) / rest, 4);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressNearTheEdgeOfAShrunkButtonStillClicksWhereItIsLetGo()
    {
        // 2 reference units inside the right edge: outside the button once it is drawn at 0.92.
        var edge = host.ScreenPointOf("Canvas/button") + new Vector2(98 * 0.4275f, 0);
        // The offset is 98 units times the canvas scale of 1000 / 2339, about 41.9 pixels. Half
        // the button is 100 units at rest and 92 at a scale of 0.92, so the point is inside at the
        // press and outside the drawn button at the release.
        host.PressAtScreen(edge);
        host.Advance(0.2f);
        Assert.True(button.PressScale < 1f);
        host.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASubmitFromTheKeyboardClicksAShownInteractableButtonAndShowsThePress()
    {
        // The click comes from the call itself, before any frame; the shrink shows only after the
        // next step and is over within 0.3 seconds.
        button.Submit();
        Assert.Equal(1, clicks);
        host.Step();
        Assert.True(button.PressScale < 1f);
        host.Advance(0.3f);
        Assert.Equal(1f, button.PressScale);

        button.Interactable = false;
        // Refused twice, for two separate reasons: first not interactable, then interactable again
        // but hidden. The count stays at the one click from above.
        button.Submit();
        button.Interactable = true;
        button.GameObject.SetActive(false);
        button.Submit();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void OnlyControlsThatAPressAtTheirCentreWouldReachAreReachable()
    {
        var reachable = new List<Selectable>();
        // The list is refilled on each call, not added to: the later calls reuse it and find it
        // empty.
        host.Runtime.UiEvents.ReachableControls(host.Runtime, reachable);
        Assert.Equal([button], reachable);
        Assert.False(host.Runtime.UiEvents.ReachesGame(host.Runtime, host.ScreenPointOf("Canvas/button")));
        Assert.True(host.Runtime.UiEvents.ReachesGame(host.Runtime, host.WorldToScreen(new Vector2(3, 3))));

        var cover = UiBuilder.Canvas("Cover", sortOrder: 5);
        // The veil is a plain image with no control on it, so it blocks the button below without
        // being reachable itself.
        UiBuilder.ImageOn(UiBuilder.Stretched(cover, "Veil"));
        host.Step();
        host.Runtime.UiEvents.ReachableControls(host.Runtime, reachable);
        Assert.Empty(reachable);

        cover.SetActive(false);
        // With the cover gone, only the button's own state can keep it out of the list.
        button.Interactable = false;
        host.Step();
        host.Runtime.UiEvents.ReachableControls(host.Runtime, reachable);
        Assert.Empty(reachable);
    }

    public static TheoryData<string> PassThroughCases => new() { "hidden", "no raycast target", "group lets presses through" };

    [Theory]
    [MemberData(nameof(PassThroughCases))]
    public void PressesPassThroughElementsThatDoNotTakeThem(string how)
    {
        switch (how)
        {
            case "hidden":
                button.GameObject.SetActive(false);
                break;
            case "no raycast target":
                button.GetComponent<Image>()!.RaycastTarget = false;
                break;
            // Takes the last name in PassThroughCases; a new name needs its own case or it would
            // run this one.
            default:
                root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
        }
        host.PressAt(Vector2.Zero);
        host.Release();
        Assert.Equal(0, clicks);
        Assert.Equal(1, board.Presses);
    }

    [Fact]
    public void TheTopmostElementTakesThePress()
    {
        int coverClicks = 0;
        // Added after the button under the same parent, so it lies on top, and at 400x400 it
        // covers the 200x120 button completely.
        var cover = UiBuilder.ButtonAt(root, "cover", Vector2.Zero, new Vector2(400, 400));
        var rt = cover.GameObject.Rect();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        cover.OnClick.AddListener(() => coverClicks++);

        // The path only tells the host where to press; the control that receives the click is
        // whichever lies on top there.
        host.Click("Canvas/button");
        Assert.Equal((0, 1), (clicks, coverClicks));

        // A label inside the button takes the press for the button.
        cover.GameObject.SetActive(false);
        var label = UiBuilder.Stretched(button.GameObject, "label").AddComponent<Text>();
        label.Value = "OK";
        host.Click("Canvas/button/label");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ANonInteractableGroupGreysAndStopsItsButtons()
    {
        root.AddComponent<CanvasGroup>().Interactable = false;
        host.Click("Canvas/button");
        Assert.Equal(0, clicks);
        // A group that is not interactable still takes the press, unlike one with BlocksRaycasts
        // off, which lets it through to the game.
        Assert.Equal(0, board.Presses);
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        // Drops the constructor's listener, so the one that throws runs first and a count of 1
        // proves that the next still ran.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        host.ExpectError("boom", () => host.Click("Canvas/button"));
        Assert.Equal(1, clicks);
        Assert.Contains(host.Errors, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void AToggleFlipsOnClickAndTellsItsListeners()
    {
        // Anchored at a fifth of the canvas height, well clear of the button in the middle.
        var obj = UiBuilder.Element(root, "toggle", new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        // The two images swap with the state, so there is one to press either way: this one while
        // off, the checkmark while on.
        var off = UiBuilder.ImageOn(obj);
        var check = UiBuilder.ImageOn(UiBuilder.Stretched(obj, "Checkmark"));
        var toggle = obj.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.OffGraphic = off;
        // The toggle starts on, so handing over the graphic for the off state hides it at once.
        Assert.False(off.Enabled);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        host.Click("Canvas/toggle");
        Assert.False(toggle.IsOn);
        Assert.Equal((false, true), (check.Enabled, off.Enabled));
        host.Click("Canvas/toggle");
        Assert.Equal((true, false), (check.Enabled, off.Enabled));

        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal((false, true), (check.Enabled, off.Enabled));
        toggle.IsOn = true;
        // The two clicks give false and true. Setting true again is no change, and the silent set
        // to false is not heard, so only the last assignment adds a true.
        Assert.Equal([false, true, true], heard);
        Assert.Equal(0, board.Presses);
    }

    [Fact]
    public void ACopiedButtonCallsTheCopyOfItsTemplatesComponent()
    {
        var template = GameObject.NewTemplate("Item", ui: true);
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        // A method of the component, not a lambda, so the listener has a component as its target,
        // which copying can replace by the one on the copy.
        template.AddComponent<Button>().OnClick.AddListener(counter.OnBtnClick);

        var first = GameObject.Instantiate(template, root.Transform, worldPositionStays: false);
        var second = GameObject.Instantiate(template, root.Transform, worldPositionStays: false);
        // Copies need distinct names because the host finds elements by path.
        first.Name = "first";
        second.Name = "second";
        first.Rect().AnchoredPosition = new Vector2(-200, 300);
        second.Rect().AnchoredPosition = new Vector2(200, 300);
        host.Click("Canvas/second");

        Assert.Equal(0, counter.Clicks);
        Assert.Equal(0, first.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(1, second.GetComponent<ClickCounter>()!.Clicks);
        // Making copies adds no listeners to the template.
        Assert.Equal(1, template.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks;
        public void OnBtnClick() => Clicks++;
    }

    /// <summary>Hears its control's clicks; one may hide the control, as a panel's close button does.</summary>
    private sealed class ClickHearer : Component, IPointerClickHandler
    {
        public readonly List<string> Heard = new();
        public bool HidesTheControl;

        public void OnPointerClick()
        {
            Heard.Add(Name);
            // Hides the control in the middle of its own click, while other handlers and the
            // listeners are still to be called.
            if (HidesTheControl) GameObject.SetActive(false);
        }
    }

    [Fact]
    public void HandlersBesideAControlHearItsClicksBeforeItsListenersAndOnlyItsClicks()
    {
        var order = new List<string>();
        button.OnClick.AddListener(() => order.Add("listener"));
        var hider = button.GameObject.AddComponent<ClickHearer>();
        hider.HidesTheControl = true;
        var other = button.GameObject.AddComponent<ClickHearer>();
        var off = button.GameObject.AddComponent<ClickHearer>();
        // A disabled handler stays on the object but must not be called.
        off.Enabled = false;
        hider.Heard.Clear();

        host.PressOn("Canvas/button");
        // Let go outside the button, so there is no click and nothing for the handlers to hear.
        host.DragToScreen(host.WorldToScreen(new Vector2(2, 2)));
        host.Release();
        Assert.Empty(other.Heard);

        // Handlers follow the control's own rule: a click it refuses does not reach them.
        button.Interactable = false;
        host.Click("Canvas/button");
        Assert.Empty(other.Heard);

        button.Interactable = true;
        other.Heard.Clear();
        host.Click("Canvas/button");
        // The first handler hid the button; the second still heard the click, and the listeners ran.
        Assert.Equal(["button"], hider.Heard);
        Assert.Equal(["button"], other.Heard);
        Assert.Empty(off.Heard);
        Assert.Equal(1, clicks);
        Assert.Equal(["listener"], order);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ACopiedControlsHandlerHearsOnlyItsOwnClicks()
    {
        var template = GameObject.NewTemplate("Item", ui: true);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var original = template.AddComponent<ClickHearer>();
        var copy = GameObject.Instantiate(template, root.Transform, worldPositionStays: false);
        copy.Name = "copy";
        copy.Rect().AnchoredPosition = new Vector2(0, 300);

        host.Click("Canvas/copy");

        // The copy records into a list of its own; a shared one would show the name here as well.
        Assert.Empty(original.Heard);
        Assert.Single(copy.GetComponent<ClickHearer>()!.Heard);
    }

    [Fact]
    public void TheTestHostReadsWhatElementsShow()
    {
        var label = UiBuilder.Stretched(button.GameObject, "label").AddComponent<Text>();
        label.Value = "Play 关卡";
        var sprite = new Sprite(Texture2D.Solid(2, 2, Color.White));
        var image = button.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.FillAmount = 1.5f;

        // The path names the button, while the text sits on the label below it, so the host also
        // looks among the children.
        Assert.Equal("Play 关卡", host.TextOf("Canvas/button"));
        Assert.Same(sprite, host.ImageOf("Canvas/button"));
        // FillAmount was set to 1.5 and reads back as 1, the top of its range.
        Assert.Equal(1f, host.FillOf("Canvas/button"));
        Assert.Null(host.TextOf("Canvas/missing"));
        Assert.Contains((int)'关', host.Backend.Glyphs);
        button.GameObject.SetActive(false);
        // Reading a missing path gives null, but clicking a hidden element throws, so a test
        // cannot silently press nothing.
        Assert.Throws<InvalidOperationException>(() => host.Click("Canvas/button"));
    }
}
