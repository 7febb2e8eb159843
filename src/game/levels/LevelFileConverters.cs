/*
 * Turns the JSON tokens of a level file into numbers, truth values, text, enums, vectors and block
 * references, and writes them back in the same form. Each Read looks at the token type before it
 * asks for a value, and throws a JsonException with a short problem text when the token does not
 * fit. Vectors share one array reader, which takes its elements through the same finite-number
 * check as plain floats. Limits such as a largest size are not tested here, only the form of the
 * value.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TrapdoorLab.Game;

// The level file's value types as the files write them. Each converter refuses anything else with the words the
// error line shows after the field's path.

sealed class FiniteSingleConverter : JsonConverter<float>
{
    /// <summary>
    /// A JSON null is handed to Read, where it fails the token test and gets the same message as
    /// other wrong values.
    /// </summary>
    public override bool HandleNull => true;
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadNumber(ref reader, "must be a number");
    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);

    /// <summary>A JSON number that is a finite float (1e39 is not: it would be infinity).</summary>
    public static float ReadNumber(ref Utf8JsonReader reader, string problem)
    {
        // The token type is tested first because TryGetDouble throws its own exception on a token
        // that is not a number. Finiteness is tested after the cast to float, since a value can
        // fit a double and still overflow a float.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double d) || !float.IsFinite((float)d)) throw new JsonException(problem);
        return (float)d;
    }
}

sealed class WholeNumberConverter : JsonConverter<int>
{
    public override bool HandleNull => true;
    /// <summary>
    /// TryGetInt32 returns false for a fraction such as 2.5 and for a value beyond int's range such
    /// as 3000000000, so both are refused, not rounded or wrapped.
    /// </summary>
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i) ? i : throw new JsonException("must be a whole number");
    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

sealed class TruthConverter : JsonConverter<bool>
{
    public override bool HandleNull => true;
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new JsonException("must be true or false"),
    };
    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}

sealed class TextConverter : JsonConverter<string>
{
    /// <summary>
    /// HandleNull keeps its default here, so for a JSON null the serializer yields a null string
    /// without calling Read; code using the bound text must allow for that.
    /// </summary>
    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw new JsonException("must be text");
    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}

/// <summary>Enums by exactly one of their defined names: no numbers, no "Left, Right" combinations, no other casing.</summary>
sealed class ExactEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <summary>
    /// Builds the converter for the one enum type asked for, so a single factory serves them all.
    /// CanConvert lets only enums through, which the generic constraint relies on.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(ExactEnumConverter<>).MakeGenericType(typeToConvert))!;

    sealed class ExactEnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        static readonly string[] _names = Enum.GetNames<T>();
        /// <summary>
        /// Must stay below _names: static initialisers run in textual order, and this one reads
        /// that array.
        /// </summary>
        static readonly string _problem = $"must be one of {string.Join(", ", _names)}";

        public override bool HandleNull => true;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // The exact match comes before Enum.Parse because Parse alone would also accept a
            // number as text or a comma-separated list. "LuckySpin" passes for RewardType, while
            // "luckySpin" is refused.
            if (reader.TokenType == JsonTokenType.String && reader.GetString() is { } name && _names.Contains(name, StringComparer.Ordinal))
                return Enum.Parse<T>(name);
            throw new JsonException(_problem);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
    }
}

/// <summary>A point or size written [x, y, z].</summary>
sealed class Vector3Converter() : PointConverter<Vector3>(3, "must be a point [x, y, z]")
{
    /// <summary>
    /// The count of 3 given to the base class must match the vector, as this constructor throws on
    /// a shorter span.
    /// </summary>
    protected override Vector3 From(ReadOnlySpan<float> values) => new(values);
    protected override void CopyTo(Vector3 value, Span<float> values) => value.CopyTo(values);
}

/// <summary>A point of a surface's plane written [u, v].</summary>
sealed class Vector2Converter() : PointConverter<Vector2>(2, "must be a point [u, v]")
{
    protected override Vector2 From(ReadOnlySpan<float> values) => new(values);
    protected override void CopyTo(Vector2 value, Span<float> values) => value.CopyTo(values);
}

/// <summary>A vector written as a list of exactly its count of finite numbers.</summary>
abstract class PointConverter<T>(int count, string problem) : JsonConverter<T> where T : struct
{
    public override bool HandleNull => true;

    protected abstract T From(ReadOnlySpan<float> values);
    protected abstract void CopyTo(T value, Span<float> values);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException(problem);
        Span<float> values = stackalloc float[count];
        for (int i = 0; i < count; i++)
        {
            if (!reader.Read()) throw new JsonException(problem);
            // Passing the vector's own problem text makes a bad element report the expected point
            // form. A list that is too short also ends here: for [1, 2] read as three values, the
            // third token is the closing bracket, not a number.
            values[i] = FiniteSingleConverter.ReadNumber(ref reader, problem);
        }
        // One more token must close the list, so [1, 2, 3, 4] fails on the 4. This also leaves the
        // reader on the value's last token, where the serializer expects a converter to stop.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException(problem);
        return From(values);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[count];
        CopyTo(value, values);
        writer.WriteStartArray();
        foreach (float v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}

/// <summary>A button's target: a block's name (text) or its index in the level's blocks (a whole number).</summary>
sealed class BlockReferenceConverter : JsonConverter<BlockReference>
{
    /// <summary>
    /// A null Name marks the index form, so the -1 beside a name is only a filler. "Block 2" gives
    /// ("Block 2", -1) and 2 gives (null, 2), while 2.5 fails the guard and falls through to the
    /// error. Whether such a block exists is not checked here.
    /// </summary>
    public override BlockReference Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => new BlockReference(reader.GetString(), -1),
        JsonTokenType.Number when reader.TryGetInt32(out int index) => new BlockReference(null, index),
        _ => throw new JsonException("must be a block's name or its index in blocks"),
    };

    public override void Write(Utf8JsonWriter writer, BlockReference value, JsonSerializerOptions options)
    {
        // Name is tested first, so a reference made from text is written as text again and its
        // filler index never reaches the file.
        if (value.Name is { } name) writer.WriteStringValue(name);
        else writer.WriteNumberValue(value.Index);
    }
}
