/*
 * Checks how Json turns text into objects, mostly by reading into a SaveRecord and comparing
 * fields, references or error messages. FromJson starts from a freshly constructed object, so
 * whatever the text leaves out or sets to null keeps the value its constructor gave it, while
 * Overwrite applies the same reading to an object the caller already holds. Text of the wrong
 * shape ends in a JsonFormatException whose message opens with the path of the offending key.
 * ToJson serves as a way to compare two whole trees, and as the trigger for the check on
 * unsupported field types.
 */
namespace Quorvane.Engine.Tests.Serialization;

public sealed class JsonReadingTests : EngineTest
{
    [Fact]
    public void MissingKeysKeepConstructorValues_UnknownKeysAreIgnored()
    {
        // The unknown m_Future holds nested arrays, an object and a null, so the reader has to
        // skip a whole subtree and still pick up the keys after it. The "$class" entry inside it
        // is skipped as plain data like the rest.
        var read = Json.FromJson<SaveRecord>(
            """{"m_Damage":7,"m_Future":{"a":[1,{"b":null}],"$class":"System.IO.File"},"m_Settings":{"m_IsHapticOn":false},"m_EvolveId":2.0}""");

        Assert.Equal(7, read.m_Damage);
        Assert.Equal(2, read.m_EvolveId);
        // m_Settings is present but lists only m_IsHapticOn, so defaults must survive key by key
        // inside a nested record and not just for records that are missing altogether.
        Assert.True(read.m_Settings.m_IsSoundOn);
        Assert.False(read.m_Settings.m_IsHapticOn);
        Assert.Equal("Currency", read.m_Currencies.GroupTitle);
        Assert.Equal("Coin", read.m_InGameCurrencies.m_Coin.GroupTitle);
        Assert.Empty(read.m_IncrementalData.m_Data);
    }

    /// <summary>
    /// Null is tried at four depths: the whole document, a record, a record inside a record, and a
    /// list. The empty object is the baseline they must match.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("""{"m_Settings":null,"m_Currencies":{"m_Coin":null},"m_IncrementalData":{"m_Data":null}}""")]
    [InlineData("""{"m_IncrementalData":null,"m_InGameCurrencies":null}""")]
    public void NullRecordsAndListsKeepTheirDefaults_SoNothingBecomesNull(string json)
    {
        var read = Json.FromJson<SaveRecord>(json);

        // Comparing the serialized text covers each field that is written, so a default lost
        // anywhere in the tree fails here even without an assertion of its own.
        Assert.Equal(Json.ToJson(new SaveRecord()), Json.ToJson(read));
        Assert.NotNull(read.m_Settings);
        Assert.NotNull(read.m_Currencies.m_Coin);
        Assert.NotNull(read.m_IncrementalData.m_Data);
        Assert.Equal("Currency", read.m_Currencies.GroupTitle);
    }

    /// <summary>
    /// Paths join keys with dots and give list positions in brackets counted from zero, so
    /// m_Data[1] is the second element. Range cases sit just past a limit: 9223372036854775808 is
    /// long.MaxValue plus one, and 1e39 exceeds the largest float, about 3.4e38. Malformed text is
    /// reported at the innermost value still open: a cut-off "tr" names m_IsSoundOn, but a missing
    /// final brace has no path, because the inner object had already closed.
    /// </summary>
    [Theory]
    [InlineData("""{"m_Settings":{"m_IsSoundOn":"yes"}}""", "m_Settings.m_IsSoundOn: expected true or false")]
    [InlineData("""{"m_Settings":{"m_IsSoundOn":1}}""", "m_Settings.m_IsSoundOn: expected true or false")]
    [InlineData("""{"m_CurrentLevelIndex":"3"}""", "m_CurrentLevelIndex: expected an integer")]
    [InlineData("""{"m_CurrentLevelIndex":2.5}""", "m_CurrentLevelIndex: expected an integer")]
    [InlineData("""{"m_CurrentLevelIndex":3000000000}""", "m_CurrentLevelIndex: 3000000000 is out of range for Int32")]
    [InlineData("""{"m_Currencies":{"m_Coin":{"m_Value":9223372036854775808}}}""", "m_Currencies.m_Coin.m_Value: 9223372036854775808 is out of range")]
    [InlineData("""{"HighScore":"high"}""", "HighScore: expected a number")]
    [InlineData("""{"HighScore":1e39}""", "HighScore: 1e39 is out of range for Single")]
    [InlineData("""{"m_Settings":[]}""", "m_Settings: expected an object")]
    [InlineData("""{"m_IncrementalData":{"m_Data":{}}}""", "m_IncrementalData.m_Data: expected an array")]
    [InlineData("""{"m_IncrementalData":{"m_Data":[{"m_Id":"a"},{"m_Id":5}]}}""", "m_IncrementalData.m_Data[1].m_Id: expected a string")]
    [InlineData("""{"m_IncrementalData":{"m_Data":[{"m_LevelIndex":true}]}}""", "m_IncrementalData.m_Data[0].m_LevelIndex: expected an integer")]
    [InlineData("""[1,2]""", "expected an object")]
    [InlineData("""{"m_Settings":{"m_IsSoundOn":tr""", "m_Settings.m_IsSoundOn: malformed JSON")]
    [InlineData("""{"m_Settings":{"m_IsSoundOn":true}""", "malformed JSON")]
    [InlineData("""{"m_Damage":1,}""", "malformed JSON")]
    [InlineData("""{"m_Damage":1} {}""", "malformed JSON")]
    [InlineData("""{'m_Damage':1}""", "malformed JSON")]
    [InlineData("""{"m_Damage":1 /* note */}""", "malformed JSON")]
    [InlineData("", "the text is empty")]
    [InlineData("   ", "the text is empty")]
    public void WrongKindsAndMalformedText_ThrowNamingTheKeyPath(string json, string expected)
    {
        var error = Assert.Throws<JsonFormatException>(() => Json.FromJson<SaveRecord>(json));

        // Only the start is compared, so a message may carry further detail, but a path that is
        // missing or has something before it fails.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NestingDeeperThanTheLimit_IsRejectedEvenUnderAnUnknownKey()
    {
        // The enclosing object counts as a level too: MaxDepth arrays inside it make MaxDepth + 1
        // levels and are rejected, while one array fewer lands exactly on the limit and is
        // accepted.
        var deep = """{"m_Unknown":""" + new string('[', Json.MaxDepth) + new string(']', Json.MaxDepth) + "}";
        var shallow = """{"m_Unknown":""" + new string('[', Json.MaxDepth - 1) + new string(']', Json.MaxDepth - 1) + "}";

        Assert.Contains("depth", Assert.Throws<JsonFormatException>(() => Json.FromJson<SaveRecord>(deep)).Message, StringComparison.Ordinal);
        Assert.Equal(0, Json.FromJson<SaveRecord>(shallow).m_Damage);
    }

    [Fact]
    public void Overwrite_FillsTheExistingTreeInPlace()
    {
        var record = new SaveRecord { m_Damage = 5 };
        // These references are taken before the call so that Assert.Same can tell filling an
        // object from replacing it; code that holds on to a part of the record relies on that
        // difference.
        var settings = record.m_Settings;
        var coin = record.m_Currencies.m_Coin;

        Json.Overwrite("""{"m_Settings":{"m_IsSoundOn":false},"m_Currencies":{"m_Coin":{"m_Value":40}}}""", record);

        Assert.Same(settings, record.m_Settings);
        Assert.Same(coin, record.m_Currencies.m_Coin);
        Assert.False(settings.m_IsSoundOn);
        Assert.True(settings.m_IsHapticOn);
        Assert.Equal(40, coin.m_Value);
        Assert.Equal(5, record.m_Damage);
    }

    /// <summary>
    /// A fraction or exponent is accepted as long as the value is whole. The last case needs exact
    /// arithmetic: a double would round 9.223372036854775807E18 up to 2^63, one past long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("5", 5L)]
    [InlineData("5.0", 5L)]
    [InlineData("-0.0", 0L)]
    [InlineData("1e3", 1000L)]
    [InlineData("9.223372036854775807E18", long.MaxValue)]
    public void Integers_AcceptWholeNumbersWrittenAsDecimals(string json, long expected)
    {
        Assert.Equal(expected, Json.FromJson<long>(json));
    }

    [Fact]
    public void UnsupportedFieldTypes_FailWhenTheTypeIsFirstUsed_NamingTheField()
    {
        // Nothing fails when the type is declared; the error comes with the first conversion, and
        // it names type and field so the culprit can be found in a large record.
        var error = Assert.Throws<NotSupportedException>(() => Json.ToJson(new WithUnsupportedField()));

        Assert.Contains("WithUnsupportedField.Stamp", error.Message, StringComparison.Ordinal);
    }

    internal sealed class WithUnsupportedField
    {
        public DateTime Stamp = DateTime.UnixEpoch;
    }
}
