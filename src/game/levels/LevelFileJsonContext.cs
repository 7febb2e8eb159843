using System.Text.Json.Serialization;

namespace TrapdoorLab.Game;

/// <summary>
/// The level file's records described at compile time, so that reading the files at start-up neither reflects over
/// the records nor emits and compiles accessors for them; <see cref="LevelFileJson.Options"/> adds the converters
/// and the hook that records which fields a file wrote.
/// </summary>
[JsonSerializable(typeof(LevelFile))]
sealed partial class LevelFileJsonContext : JsonSerializerContext;
