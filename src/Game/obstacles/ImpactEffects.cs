using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>
/// What a level's shots look like when they land, from fixed pools made with the level: a bright flash where a shot
/// hits, the damage popping up over the block ("-3", summed over a short while so a hail of shots stays readable),
/// and when a block goes, its pieces flying and tumbling down, with gold coins among them where it held a reward.
/// When a pool is used up the oldest of its effects is taken over, so a busy moment never makes anything new.
/// </summary>
public sealed class ImpactEffects : Behaviour
{
    public const int FlashCount = 40;
    public const int PopCount = 24;
    public const int PieceCount = 72;

    public const float FlashSeconds = 0.09f;
    public const float FlashSize = 0.5f;

    /// <summary>How far behind the face it hit a flash's middle sits: deeper than its radius, less than its size.</summary>
    public const float FlashDepth = 0.2f;
    public const float PopSeconds = 0.6f;
    public const float PopRise = 1.3f;
    public const float PopSize = 0.6f;
    public const float PieceSeconds = 0.9f;
    public const int PiecesPerBurst = 10;
    public const int CoinsPerBurst = 4;
    public const float Gravity = 16f;

    /// <summary>One block flashes at most once in this long, however many shots land.</summary>
    public const float FlashInterval = 0.05f;

    /// <summary>The same damage pops once in this long over one block; more hits add to the next pop.</summary>
    public const float PopInterval = 0.14f;

    private static readonly Color _flash = Color.FromBytes(255, 246, 200);
    private static readonly Color _pop = Color.FromBytes(255, 236, 120);
    private static readonly Color _coin = Color.FromBytes(255, 205, 50);

    /// <summary>"-1" to "-9999", made once so a pop costs nothing.</summary>
    private static readonly string[] _damageTexts = MakeDamageTexts();

    private Effect[] _flashes = [];
    private Effect[] _pops = [];
    private Effect[] _pieces = [];
    private WorldText[] _popTexts = [];
    private MaterialPropertyBlock[] _pieceColours = [];
    private MeshRenderer[] _pieceRenderers = [];
    private int _nextFlash;
    private int _nextPop;
    private int _nextPiece;
    private uint _random = 2463534242u;

    private struct Effect
    {
        public Transform Transform;
        public float Age;
        public float Life;
        public Vector3 Velocity;
        public Vector3 Spin;
        public float Size;
    }

    /// <summary>The pools of a level, under one object of its scene, each effect waiting switched off.</summary>
    public static ImpactEffects Create(MaterialSet materials)
    {
        var root = new SceneObject("Impact Effects");
        var effects = root.AddComponent<ImpactEffects>();
        var flash = materials.Glowing(_flash, 1f);
        effects._flashes = Pool(root, "Hit Flash", FlashCount, i => (PrimitiveMeshes.Sphere, flash));
        // Every fourth piece is a coin; a burst without a reward leaves its coins switched off. The others take the
        // colours of the block they come from, through a property block each.
        var white = materials.Get(Color.White);
        var coin = materials.Glowing(_coin, 0.4f);
        effects._pieces = Pool(root, "Piece", PieceCount, i => i % 4 == 3 ? (LowPolyMeshes.Prism(8, 0.16f, 0.05f), coin) : (LowPolyMeshes.Box(new Vector3(0.26f)), white));
        effects._pieceColours = new MaterialPropertyBlock[PieceCount];
        effects._pieceRenderers = new MeshRenderer[PieceCount];
        for (var i = 0; i < PieceCount; i++)
        {
            effects._pieceColours[i] = new MaterialPropertyBlock();
            effects._pieceRenderers[i] = effects._pieces[i].Transform.SceneObject.GetComponent<MeshRenderer>()!;
            // Their material's own white, set now: the block and the renderer's copy of it are made here, not at
            // a block's first burst.
            if (i % 4 != 3)
            {
                effects._pieceColours[i].SetColor(Material.BaseColorProperty, Color.White);
                effects._pieceRenderers[i].SetPropertyBlock(effects._pieceColours[i]);
            }
        }
        effects._pops = Pool(root, "Damage Pop", PopCount, i => (null, null));
        effects._popTexts = new WorldText[PopCount];
        for (var i = 0; i < PopCount; i++)
        {
            var text = effects._pops[i].Transform.SceneObject.AddComponent<WorldText>();
            text.Size = PopSize;
            text.Color = _pop;
            effects._popTexts[i] = text;
        }
        return effects;
    }

    private static Effect[] Pool(SceneObject root, string name, int count, Func<int, (Mesh? Mesh, Material? Material)> look)
    {
        var pool = new Effect[count];
        for (var i = 0; i < count; i++)
        {
            var obj = TemplateParts.Child(root, name);
            var (mesh, material) = look(i);
            if (mesh is not null && material is not null)
                TemplateParts.Renderer(obj, mesh, material).CastShadows = false;
            obj.SetActive(false);
            pool[i] = new Effect { Transform = obj.Transform };
        }
        return pool;
    }

    /// <summary>What one block has shown: when it may flash and pop next, and the damage it took that has not popped yet.</summary>
    public struct Shown
    {
        internal float NextFlash;
        internal float NextPop;
        internal int Damage;
    }

    /// <summary>
    /// A block took <paramref name="damage"/> from a shot landing at <paramref name="flashAt"/>: a flash there, unless it
    /// flashed less than <see cref="FlashInterval"/> ago (a hail of shots keeps one flickering flash), and the damage
    /// kept for its next pop.
    /// </summary>
    public void Hit(ref Shown shown, Vector3 flashAt, int damage)
    {
        if (Time.Elapsed >= shown.NextFlash)
        {
            Flash(flashAt);
            shown.NextFlash = Time.Elapsed + FlashInterval;
        }
        shown.Damage += damage;
    }

    /// <summary>The damage a block took since its last pop rises from <paramref name="at"/>: once a pop interval, or <paramref name="now"/>.</summary>
    public void PopDamage(ref Shown shown, Vector3 at, bool now)
    {
        if (shown.Damage <= 0 || (!now && Time.Elapsed < shown.NextPop))
            return;
        Pop(at, shown.Damage);
        shown.Damage = 0;
        shown.NextPop = Time.Elapsed + PopInterval;
    }

    /// <summary>A shot landed at <paramref name="point"/>: a flash there, none with reduced motion.</summary>
    public void Flash(Vector3 point)
    {
        if (Engine.Feedbacks.ReducedMotion.On)
            return;
        ref var flash = ref Take(_flashes, ref _nextFlash);
        Start(ref flash, point, FlashSeconds, Vector3.Zero, FlashSize);
    }

    /// <summary><paramref name="damage"/> pops up from <paramref name="point"/> and fades as it rises.</summary>
    public void Pop(Vector3 point, int damage)
    {
        if (damage <= 0)
            return;
        var index = _nextPop;
        ref var pop = ref Take(_pops, ref _nextPop);
        _popTexts[index].Text = damage < _damageTexts.Length ? _damageTexts[damage] : _damageTexts[^1];
        Start(ref pop, point + new Vector3(Signed() * 0.3f, 0f, 0f), PopSeconds, new Vector3(0f, PopRise / PopSeconds, 0f), 1f);
    }

    /// <summary>
    /// A block of <paramref name="width"/> went at <paramref name="centre"/>: its pieces fly, in its <paramref name="body"/>
    /// colour and some in its <paramref name="trim"/>, and coins among them when it held a reward.
    /// </summary>
    public void Burst(Vector3 centre, float width, Color body, Color trim, bool coins)
    {
        var coinsLeft = coins ? CoinsPerBurst : 0;
        var piecesLeft = PiecesPerBurst;
        // The pool is laid out block, block, top, coin, …: walk it from the next slot, taking the kinds still wanted.
        for (var tried = 0; tried < _pieces.Length && (piecesLeft > 0 || coinsLeft > 0); tried++)
        {
            var index = _nextPiece;
            var isCoin = index % 4 == 3;
            if (isCoin ? coinsLeft == 0 : piecesLeft == 0)
            {
                _nextPiece = (_nextPiece + 1) % _pieces.Length;
                continue;
            }
            ref var piece = ref Take(_pieces, ref _nextPiece);
            if (isCoin)
                coinsLeft--;
            else
            {
                piecesLeft--;
                _pieceColours[index].SetColor(Material.BaseColorProperty, index % 4 == 2 ? trim : body);
                _pieceRenderers[index].SetPropertyBlock(_pieceColours[index]);
            }
            var from = centre + new Vector3(Signed() * width * 0.4f, Signed() * 0.4f, Signed() * 0.3f);
            var velocity = new Vector3(Signed() * 3.5f, 4f + Unit() * 4f, -1f + Signed() * 2.5f);
            Start(ref piece, from, PieceSeconds * (0.8f + 0.2f * Unit()), velocity, isCoin ? 1.3f : 0.7f + 0.6f * Unit());
            piece.Spin = new Vector3(Signed(), Signed(), Signed()) * 720f;
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _flashes.Length; i++)
        {
            ref var flash = ref _flashes[i];
            if (!Advance(ref flash, dt, out var t))
                continue;
            // Swells at once and shrinks away.
            flash.Transform.LocalScale = new Vector3(flash.Size * (t < 0.25f ? 0.5f + 2f * t : (1f - t) * 1.33f));
        }
        for (var i = 0; i < _pops.Length; i++)
        {
            ref var pop = ref _pops[i];
            if (!Advance(ref pop, dt, out var t))
                continue;
            pop.Transform.Position += pop.Velocity * dt;
            pop.Velocity *= MathF.Max(0f, 1f - 3f * dt);
            _popTexts[i].Color = _pop with { A = t < 0.6f ? 1f : (1f - t) / 0.4f };
            // Pops in bigger and settles.
            _popTexts[i].Size = PopSize * (t < 0.15f ? 1.4f - t * 2.6f : 1f);
        }
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var piece = ref _pieces[i];
            if (!Advance(ref piece, dt, out var t))
                continue;
            piece.Velocity.Y -= Gravity * dt;
            var transform = piece.Transform;
            transform.Position += piece.Velocity * dt;
            transform.LocalEulerAngles += piece.Spin * dt;
            transform.LocalScale = new Vector3(piece.Size * (t < 0.75f ? 1f : (1f - t) * 4f));
        }
    }

    // Counts an effect's age up; false while it is switched off, and it switches off at the end of its life.
    private static bool Advance(ref Effect effect, float dt, out float t)
    {
        t = 0f;
        if (effect.Life <= 0f)
            return false;
        effect.Age += dt;
        if (effect.Age >= effect.Life)
        {
            effect.Life = 0f;
            effect.Transform.SceneObject.SetActive(false);
            return false;
        }
        t = effect.Age / effect.Life;
        return true;
    }

    private static ref Effect Take(Effect[] pool, ref int next)
    {
        ref var effect = ref pool[next];
        next = (next + 1) % pool.Length;
        return ref effect;
    }

    private static void Start(ref Effect effect, Vector3 at, float life, Vector3 velocity, float size)
    {
        effect.Age = 0f;
        effect.Life = life;
        effect.Velocity = velocity;
        effect.Spin = Vector3.Zero;
        effect.Size = size;
        var transform = effect.Transform;
        transform.Position = at;
        transform.LocalScale = new Vector3(size);
        transform.SceneObject.SetActive(true);
    }

    // The effects' own numbers (xorshift), so they never draw on the game's random sequence and replays stay the same.
    private float Unit()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xffffff) / (float)0x1000000;
    }

    private float Signed() => Unit() * 2f - 1f;

    private static string[] MakeDamageTexts()
    {
        var texts = new string[NumberTexts.CachedCount];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = "-" + NumberTexts.Get(i);
        return texts;
    }
}
