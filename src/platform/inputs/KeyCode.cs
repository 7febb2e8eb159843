namespace TrapdoorLab.Platform;

/// <summary>Keyboard keys the game and its tools can ask about.</summary>
public enum KeyCode
{
    None,
    Space, Return, Escape, Tab, Backspace,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
}

/// <summary>Key names as scripts write them.</summary>
public static class KeyNames
{
    /// <summary>Number of <see cref="KeyCode"/> values, for arrays indexed by key.</summary>
    internal static readonly int Count = Enum.GetValues<KeyCode>().Length;

    /// <summary>
    /// Reads a key name, ignoring case: any <see cref="KeyCode"/> name ("Space", "F12", "a"), a digit ("5"),
    /// "Enter" or "Esc". <see cref="KeyCode.None"/> and numbers of enum values are not names.
    /// </summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        name = name.Trim();
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Alpha" + name;
        else if (name.Equals("Enter", StringComparison.OrdinalIgnoreCase)) name = nameof(KeyCode.Return);
        else if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase)) name = nameof(KeyCode.Escape);
        // Only plain names: Enum.TryParse would also take numbers and comma-joined lists.
        if (!char.IsAsciiLetter(name[0]) || !name.All(char.IsAsciiLetterOrDigit)) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != KeyCode.None;
    }

    /// <summary>Like <see cref="TryParse"/>, but an unknown name fails with a one-line message naming it.</summary>
    public static KeyCode Parse(string? name) =>
        TryParse(name, out var key) ? key : throw new ArgumentException($"Unknown key name '{name}' (use a key such as Space, Escape, Return, F1-F12, A-Z, 0-9).", nameof(name));
}
