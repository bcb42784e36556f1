/*
 * Pins the exact text Json writes for records, numbers and different kinds of fields, and checks
 * that it reads back. The usual path is to write, compare with a literal, read, and write again;
 * equal text the second time stands in for comparing field by field. The order of fields and the
 * format of numbers are therefore part of what is tested. KitchenSink mixes supported fields with
 * members the writer must skip.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Serialization;

public sealed class JsonFormTests : EngineTest
{
    /// <summary>
    /// Expected by three tests: for a new record, for one with null parts, and after a trip through
    /// indented text. A changed default or field order in SaveRecord has to be reflected here.
    /// </summary>
    private const string FreshSave =
        """{"m_CurrentLevelIndex":0,"m_Settings":{"m_IsSoundOn":true,"m_IsHapticOn":true},"m_Currencies":{"m_Coin":{"m_Value":0,"m_MaxValue":0}},"m_InGameCurrencies":{"m_Coin":{"m_Value":0,"m_MaxValue":0}},"m_IncrementalData":{"m_Data":[]},"m_Damage":0,"m_EvolveId":0,"HighScore":0.0}""";

    [Fact]
    public void FreshSaveRecord_IsWrittenExactlyAndReadsBackToTheSameText()
    {
        Assert.Equal(FreshSave, Json.ToJson(new SaveRecord()));

        var played = new SaveRecord { m_CurrentLevelIndex = 4, m_Damage = 3, m_EvolveId = 1, HighScore = 812.25f };
        played.m_Settings.m_IsHapticOn = false;
        // Beyond the range of a 32-bit integer, so a narrowing anywhere on the way would show.
        played.m_Currencies.m_Coin.m_Value = 1_234_567_890_123L;
        played.m_IncrementalData.m_Data.Add(new IncrementalEntry { m_Id = "income", m_LevelIndex = 2 });
        // The quotes must be escaped while é is written as it is.
        played.m_IncrementalData.m_Data.Add(new IncrementalEntry { m_Id = "stamina \"x\" é", m_LevelIndex = 7 });
        var text = Json.ToJson(played);
        var read = Json.FromJson<SaveRecord>(text);

        Assert.Equal(text, Json.ToJson(read));
        Assert.Equal(1_234_567_890_123L, read.m_Currencies.m_Coin.m_Value);
        Assert.Equal("stamina \"x\" é", read.m_IncrementalData.m_Data[1].m_Id);
        Assert.Contains("\"stamina \\\"x\\\" é\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void NullNestedRecordsAndListsAreWrittenAsDefaults()
    {
        // Null records and lists come out as if newly made, also one level down as with m_Coin, so
        // null and default cannot be told apart in the text. Strings differ: a null Name in
        // KitchenSink is written as null.
        var record = new SaveRecord { m_Settings = null!, m_IncrementalData = new IncrementalRecord { m_Data = null! } };
        record.m_Currencies.m_Coin = null!;

        Assert.Equal(FreshSave, Json.ToJson(record));
    }

    /// <summary>
    /// The shortest digits that give back the same float are written, with ".0" added to whole
    /// numbers but not to exponent forms. 123456789f is really stored as 123456792, and 123456790
    /// is the shortest decimal that leads back to it. JSON has no literal for NaN or infinity, so
    /// those are quoted.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(1f, "1.0")]
    [InlineData(-1f, "-1.0")]
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0.0f, "-0.0")]
    [InlineData(812.25f, "812.25")]
    [InlineData(123456789f, "123456790.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Floats_ShortestTextWithADecimalPoint_AndReadBackExactly(float value, string expected)
    {
        var text = Json.ToJson(value);

        Assert.Equal(expected, text);
        // Bits are compared because == would take -0.0 for 0.0 and would never find NaN equal to
        // itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Json.FromJson<float>(text)));
    }

    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(2.0, "2.0")]
    [InlineData(1e300, "1E+300")]
    [InlineData(double.NegativeInfinity, "\"-Infinity\"")]
    public void Doubles_ShortestTextWithADecimalPoint(double value, string expected)
    {
        Assert.Equal(expected, Json.ToJson(value));
        Assert.Equal(value, Json.FromJson<double>(expected));
    }

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold; a reader that went through double
    /// would return a value one lower.
    /// </summary>
    [Theory]
    [InlineData(long.MinValue, "-9223372036854775808")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    [InlineData(9007199254740993L, "9007199254740993")]
    [InlineData(-1L, "-1")]
    public void Longs_AreExactOverAllSixtyFourBits(long value, string expected)
    {
        var coin = new CoinRecord { m_Value = value, m_MaxValue = value };
        var text = Json.ToJson(coin);

        Assert.Equal($$"""{"m_Value":{{expected}},"m_MaxValue":{{expected}}}""", text);
        Assert.Equal(value, Json.FromJson<CoinRecord>(text).m_MaxValue);
    }

    [Fact]
    public void EveryKindOfField_WritesBaseFieldsFirstAndSkipsWhatIsNotSerialized()
    {
        var record = new KitchenSink();
        // Without Fill the skipped members would hold little to betray them. With it, Ignored is
        // 11 and Callback is set, so either would show in the text if it were written.
        record.Fill();

        var text = Json.ToJson(record);

        // BaseValue comes first as the base class's field, and _secret follows in declaration
        // order. Mode is written as its number, 2. Static, const, readonly, plain private, marked,
        // delegate and property members are absent.
        Assert.Equal(
            """{"BaseValue":1,"_secret":2,"Flag":true,"Small":-3,"Tiny":250,"Unsigned":4000000000,"Huge":18446744073709551615,"Mode":2,"Position":{"x":1.0,"y":2.5,"z":-3.0},"Flat":{"x":0.5,"y":0.0},"Tint":{"r":1.0,"g":0.5,"b":0.0,"a":1.0},"Turn":{"x":0.0,"y":0.0,"z":0.0,"w":1.0},"Plane":{"x":1.0,"y":2.0,"z":3.0,"w":4.0},"Name":null,"Levels":[1,2,3],"Points":[{"x":1.0,"y":1.0}],"Costs":{"gun":10,"hand":20},"Nested":[[{"m_Id":"a","m_LevelIndex":1}]],"Inline":{"Amount":7,"Label":"in"}}""",
            text);
        var read = Json.FromJson<KitchenSink>(text);
        Assert.Equal(text, Json.ToJson(read));
        // Fill had set 11, so zero shows that the value was not carried over.
        Assert.Equal(0, read.Ignored);
        Assert.Equal(SampleMode.Second, read.Mode);
    }

    [Fact]
    public void PrettyText_IsIndentedAndReadsBack()
    {
        var text = Json.ToJson(new SaveRecord(), pretty: true);

        // Line ends are normalised first, so the check on the two-space indent holds on platforms
        // that write \r\n.
        Assert.Contains("\n  \"m_Settings\": {\n    \"m_IsSoundOn\": true,", text.Replace("\r\n", "\n", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(FreshSave, Json.ToJson(Json.FromJson<SaveRecord>(text)));
    }

    /// <summary>
    /// Numbered from zero, so Second is 2. Inserting a member before it would change the text
    /// KitchenSink is expected to give.
    /// </summary>
    internal enum SampleMode
    {
        First,
        Ignored,
        Second,
    }

    internal class SinkBase
    {
        public int BaseValue;
    }

    internal struct InlineValue
    {
        public int Amount;
        public string Label;
    }

    internal sealed class KitchenSink : SinkBase
    {
        public static int StaticValue = 5;
        public const int ConstValue = 6;
        public readonly int ReadOnlyValue = 7;

        /// <summary>
        /// The attribute brings this private field into the text; _hidden has none and stays out.
        /// </summary>
        [SerializeField]
        private int _secret;

        private int _hidden = 8;

        public bool Flag;
        public short Small;
        public byte Tiny;
        public uint Unsigned;
        /// <summary>
        /// Fill stores the largest ulong, which is beyond the range of long, so it must be written
        /// and read as unsigned.
        /// </summary>
        public ulong Huge;
        public SampleMode Mode;
        public Vector3 Position;
        public Vector2 Flat;
        public Color Tint;
        public Quaternion Turn;
        public Vector4 Plane;

        /// <summary>
        /// Public, and so written by default; the attribute takes it out.
        /// </summary>
        [NonSerializedField]
        public int Ignored;

        public string? Name;
        public int[] Levels = [];
        public List<Vector2> Points = [];
        public Dictionary<string, long> Costs = [];
        public List<List<IncrementalEntry>> Nested = [];
        public InlineValue Inline;
        public Action? Callback;

        public int Property { get; set; } = 9;

        public void Fill()
        {
            BaseValue = 1;
            _secret = 2;
            _hidden = 3;
            Flag = true;
            Small = -3;
            Tiny = 250;
            Unsigned = 4_000_000_000;
            Huge = ulong.MaxValue;
            Mode = SampleMode.Second;
            Position = new Vector3(1f, 2.5f, -3f);
            Flat = new Vector2(0.5f, 0f);
            // No alpha is given, and the expected text shows it as 1.0.
            Tint = new Color(1f, 0.5f, 0f);
            Turn = Quaternion.Identity;
            Plane = new Vector4(1f, 2f, 3f, 4f);
            Ignored = 11;
            Name = null;
            Levels = [1, 2, 3];
            Points = [Vector2.One];
            Costs = new() { ["gun"] = 10, ["hand"] = 20 };
            Nested = [[new IncrementalEntry { m_Id = "a", m_LevelIndex = 1 }]];
            Inline = new InlineValue { Amount = 7, Label = "in" };
            Callback = Fill;
        }

        public int Hidden => _hidden + ReadOnlyValue + _secret;
    }
}
