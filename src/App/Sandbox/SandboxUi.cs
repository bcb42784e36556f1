/*
 * Builds a page of engine UI in code and then keeps it moving. Build creates one canvas, hangs the
 * bar, card and controls on it through Box and Label, and has the shop made on a second canvas one
 * sorting step higher. It hands the pieces that change to an Animator on the first canvas, which
 * must be bound before its OnStart runs, since that opens the shop. From then on the coins,
 * progress and timer follow elapsed time, the indicator follows a position stepped each frame, and
 * the play label follows button presses.
 */
using System.Numerics;
using Quorvane.Content.UI;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The UI corner of the showcase: a top bar with level and coins, a progress bar and a round timer, and a low bottom
/// card with a chance meter, the game's shop (two groups of tabs, each a carousel of sample items), a slider, a toggle
/// and the default play button (Enter presses it).
/// </summary>
public static class SandboxUi
{
    private static readonly Color _panel = Color.FromBytes(24, 28, 48, 230);
    private static readonly Color _accent = Color.FromBytes(255, 196, 40);
    private static readonly Color _green = Color.FromBytes(70, 200, 110);

    /// <summary>The card holds the meter at its top, the shop in its middle and the play row at its bottom.</summary>
    private const float CardHeight = 790f;
    /// <summary>
    /// Measured in the shop's own screen content, not in the card, so moving or resizing the card
    /// does not carry the shop along: this value and the card's position have to change together.
    /// </summary>
    private const float ShopBottom = 195f;
    /// <summary>
    /// Used both to place the shop's area and to lay out its contents, so the two agree.
    /// </summary>
    private static readonly Vector2 _shopSize = new(960f, 420f);

    /// <summary>
    /// Parents are made before their children, and the Animator comes last because Bind needs the
    /// finished pieces.
    /// </summary>
    public static void Build()
    {
        var canvas = new SceneObject("Sandbox UI").AddComponent<Canvas>();
        // BuildShop receives this order plus one, 11, so the shop is sorted above the card it
        // appears on.
        canvas.SortingOrder = 10;
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        // Phones fit the width, larger displays the height.
        var diagonal = MathF.Sqrt(Screen.WidthInches * Screen.WidthInches + Screen.HeightInches * Screen.HeightInches);
        // The diagonal is in inches, so pixel density plays no part: 2.8 by 6.1 inches gives about
        // 6.7 and matches the width (0), while 13 by 8 gives about 15.3 and matches the height
        // (1).
        scaler.MatchWidthOrHeight = diagonal < 7.5f ? 0f : 1f;
        var root = canvas.Transform;

        var bar = Box(root, "Top Bar", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1020f, 150f), _panel, 40f);
        var level = Label(bar.Transform, "Level", "<color=#FFFFFFB0>LEVEL</color> 7", 56f, TextAnchor.MiddleLeft);
        level.RectTransform.Stretch(40f);
        // A radius of half the side turns a square box into a disc, here 40 of 80; the timer does
        // the same with 48 of 96.
        var coinIcon = Box(bar.Transform, "Coin", new Vector2(1f, 0.5f), new Vector2(-330f, 0f), new Vector2(80f, 80f), _accent, 40f);
        coinIcon.OutlineWidth = 6f;
        coinIcon.OutlineColor = Color.FromBytes(200, 130, 0);
        var coins = Label(bar.Transform, "Coins", "0", 64f, TextAnchor.MiddleRight);
        coins.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(260f, 100f));
        coins.Color = _accent;

        var progressBack = Box(root, "Progress", new Vector2(0.5f, 1f), new Vector2(-60f, -220f), new Vector2(800f, 44f), Color.FromBytes(0, 0, 0, 120), 22f);
        // The zero size is only a placeholder, since Stretch then fits the fill to its parent. The
        // Animator changes FillAmount and leaves the rectangle alone, which is why the image type
        // is Filled.
        var progress = Box(progressBack.Transform, "Fill", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, _green, 22f);
        progress.RectTransform.Stretch();
        progress.Type = ImageType.Filled;
        var timer = Box(root, "Timer", new Vector2(0.5f, 1f), new Vector2(450f, -200f), new Vector2(96f, 96f), Color.FromBytes(255, 255, 255, 60), 48f);
        // At 84 units inside a disc of 96, the sweep leaves a rim of 6 units of the backing
        // visible all round.
        var timerFill = Box(timer.Transform, "Sweep", new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 84f), _accent, 42f);
        timerFill.Type = ImageType.Filled;
        timerFill.FillMethod = FillMethod.Radial360;

        // A low card, so the stage above it stays in view; the shop sits in its middle, on a canvas of its own.
        var card = Box(root, "Card", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1020f, CardHeight), _panel, 44f);
        var meter = BuildMeter(card.Transform, out var indicator);
        // The shop is not a child of the card, and it is only built here; the Animator opens it in
        // OnStart.
        var shop = BuildShop(canvas.SortingOrder + 1);

        var play = Box(card.Transform, "Play", new Vector2(0f, 0f), new Vector2(40f, 25f), new Vector2(560f, 120f), _green, 60f);
        play.OutlineWidth = 7f;
        play.OutlineColor = Color.FromBytes(30, 120, 60);
        play.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -10f);
        var playLabel = Label(play.Transform, "Label", "TAP TO PLAY", 60f, TextAnchor.MiddleCenter);
        playLabel.RectTransform.Stretch();
        var button = play.SceneObject.AddComponent<Button>();
        button.IsDefault = true;

        var toggleBack = Box(card.Transform, "Haptics", new Vector2(1f, 0f), new Vector2(-40f, 55f), new Vector2(130f, 60f), Color.FromBytes(255, 255, 255, 50), 32f);
        var toggle = toggleBack.SceneObject.AddComponent<Toggle>();
        var knob = Box(toggleBack.Transform, "On", new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(46f, 46f), _green, 23f);
        toggle.Graphic = knob;
        toggle.IsOn = true;

        var sliderBack = Box(card.Transform, "Volume", new Vector2(1f, 0f), new Vector2(-210f, 74f), new Vector2(190f, 22f), Color.FromBytes(255, 255, 255, 50), 11f);
        var slider = sliderBack.SceneObject.AddComponent<Slider>();
        var sliderFill = Box(sliderBack.Transform, "Fill", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, Color.FromBytes(90, 160, 255), 11f);
        sliderFill.RectTransform.Stretch();
        sliderFill.Type = ImageType.Filled;
        var handle = Box(sliderBack.Transform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f), Color.White, 22f);
        // The slider drives these two rectangles, so the fill and the handle are both children of
        // the track.
        slider.FillRect = sliderFill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Value = 0.65f;

        SandboxNotice.Build(root);

        var animator = canvas.SceneObject.AddComponent<Animator>();
        // Bind takes two Images and two Texts among its arguments, so swapping two of the same
        // type still compiles but animates the wrong piece.
        animator.Bind(coins, progress, timerFill, meter, indicator, playLabel, shop);
        button.OnClick.AddListener(animator.OnPlay);
    }

    /// <summary>
    /// Returns the container's rectangle and the indicator separately, because the Animator reads
    /// the first to position the second.
    /// </summary>
    private static RectTransform BuildMeter(Transform parent, out Image indicator)
    {
        // Clear colour and no radius: the box draws nothing of its own and serves as the frame for
        // the zones and as the range the indicator travels.
        var meter = Box(parent, "Chance Meter", new Vector2(0.5f, 1f), new Vector2(0f, -82f), new Vector2(900f, 96f), Color.Clear, 0f);
        int[] values = [2, 3, 5, 3, 2];
        // Read with the same index as the values, so both arrays need the same length.
        var zoneColors = new[] { Color.FromBytes(230, 90, 80), Color.FromBytes(240, 170, 60), _green, Color.FromBytes(240, 170, 60), Color.FromBytes(230, 90, 80) };
        var width = 900f / values.Length;
        for (var i = 0; i < values.Length; i++)
        {
            // Each zone gives up 3 units at either side, leaving gaps of 6. With five values a
            // slot is 180 wide, so the middle zone (i = 2) starts at 363 and is 174 wide.
            var zone = Box(meter.Transform, "x" + values[i], new Vector2(0f, 0.5f), new Vector2(width * i + 3f, 0f), new Vector2(width - 6f, 96f), zoneColors[i], 18f);
            var label = Label(zone.Transform, "Value", "<b>x" + values[i] + "</b>", 46f, TextAnchor.MiddleCenter);
            label.RectTransform.Stretch();
            label.Color = Color.FromBytes(20, 20, 30);
        }
        // Taller than the 96-unit zones, so it stands out beyond them. The starting position
        // hardly matters, as OnUpdate overwrites it every frame.
        indicator = Box(meter.Transform, "Indicator", new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(14f, 126f), Color.White, 7f);
        indicator.OutlineWidth = 3f;
        indicator.OutlineColor = Color.Black;
        return meter.RectTransform;
    }

    /// <summary>The game's shop with its sample items, shown from the first frame on.</summary>
    private static ShopScreen BuildShop(int sortingOrder)
    {
        var (shop, content) = UiStyle.CreateScreen<ShopScreen>("Sandbox Shop", sortingOrder);
        var area = RectTransform.Create("Shop", content.Transform);
        area.Place(new Vector2(0.5f, 0f), new Vector2(0f, ShopBottom), _shopSize);
        ShopLayout.Build(shop, area, _shopSize);
        return shop;
    }

    /// <summary>
    /// Sizes and positions are in canvas units, which the scaler converts to window pixels.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// Leaves the rectangle unplaced and the colour at its default; callers follow up with Stretch
    /// or Place, and set a colour where they need one.
    /// </summary>
    private static Text Label(Transform parent, string name, string content, float size, TextAnchor alignment)
    {
        var rect = RectTransform.Create(name, parent);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>Keeps the page alive: coins count up, bars fill, the indicator swings over the zones.</summary>
    private sealed class Animator : Behaviour
    {
        /// <summary>
        /// The references stay null until Bind, and each use checks for that.
        /// </summary>
        private Text? _coins;
        private Image? _progress;
        private Image? _timer;
        private RectTransform? _meter;
        private Image? _indicator;
        private Text? _playLabel;
        private ShopScreen? _shop;
        /// <summary>
        /// Position along the meter, 0 at its left end and 1 at its right. It may overshoot
        /// slightly at either end.
        /// </summary>
        private float _t;
        private float _direction = 1f;
        private int _plays;

        public void Bind(Text coins, Image progress, Image timer, RectTransform meter, Image indicator, Text playLabel, ShopScreen shop)
        {
            _shop = shop;
            _coins = coins;
            _progress = progress;
            _timer = timer;
            _meter = meter;
            _indicator = indicator;
            _playLabel = playLabel;
        }

        /// <summary>Runs after the shop's own first frame (which hides a screen not yet shown), so the shop stays open.</summary>
        protected override void OnStart() => _shop?.OnClickOpenBtn();

        /// <summary>
        /// The first press replaces the "TAP TO PLAY" text with a count, which lasts as long as
        /// this component.
        /// </summary>
        public void OnPlay()
        {
            _plays++;
            _playLabel?.SetNumber(_plays, "PLAYED ");
        }

        protected override void OnUpdate()
        {
            var elapsed = Time.Elapsed;
            // Starts at 1250 and gains 7 a second, with the cast dropping fractions: 1320 after 10
            // seconds.
            _coins?.SetNumber(1250 + (long)(elapsed * 7f));
            // The product is taken before the remainder, so the bar fills in 10 seconds and starts
            // again: at 25 seconds it shows 0.5.
            if (_progress is not null)
                _progress.FillAmount = elapsed * 0.1f % 1f;
            // Runs the other way, from full to empty every 4 seconds: 0.75 is left after 1 second,
            // and again after 5.
            if (_timer is not null)
                _timer.FillAmount = 1f - elapsed * 0.25f % 1f;

            // Moves the indicator's transform in window pixels; its rectangle follows.
            _t += _direction * Time.DeltaTime * 0.6f;
            // The direction is set rather than flipped, so a long frame that overshoots cannot
            // make it reverse twice and get stuck outside the range. One crossing takes about 1.7
            // seconds.
            if (_t >= 1f)
                _direction = -1f;
            else if (_t <= 0f)
                _direction = 1f;
            if (_meter is not null && _indicator is not null)
            {
                // Read anew each frame, so the indicator keeps to the meter when the window or the
                // scale changes.
                var area = _meter.ScreenRect;
                // The clamp hides any overshoot of _t. With the meter at X 90 and 900 wide, _t =
                // 0.5 gives 540.
                var x = area.X + area.Width * Math.Clamp(_t, 0f, 1f);
                _indicator.Transform.Position = new Vector3(x, area.Center.Y, 0f);
            }
        }
    }
}
