namespace TrapdoorLab.Game;

/// <summary>What a level looks like: its chapter's materials and its design's light.</summary>
public readonly record struct RoomLook(RoomStyle Style, RoomMood Mood)
{
    /// <summary>The look of a level file: the chapter picks the materials, the design the light.</summary>
    public static RoomLook For(LevelFile file) => For(file.Chapter, file.Design);

    public static RoomLook For(int chapter, int design) => new(RoomStyles.ForChapter(chapter), RoomMood.ForDesign(design));
}
