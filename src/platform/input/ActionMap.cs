namespace Inkroad.Platform;

/// <summary>
/// One thing the player can do, by name, with the keys and gamepad buttons that do it. Actions of one
/// group are used on the same screens, so no key may mean two of them; <see cref="ActionMap.Everywhere"/>
/// actions share their keys with no other action.
/// </summary>
public sealed record InputAction(string Name, string Label, string Group, Key[] DefaultKeys, PadButton[] Pad, string StoreKey)
{
    /// <summary>How many keys an action can hold at once.</summary>
    public const int KeySlots = 2;
}

/// <summary>Why a new binding was refused, or null when it was taken.</summary>
public sealed record BindingRefusal(Key Key, InputAction HeldBy)
{
    public string Message => $"{ActionMap.KeyName(Key)} is already used for {HeldBy.Label}";
}

/// <summary>
/// The table of actions: keys, mouse-free gamepad buttons and on-screen controls all reach the game
/// through it, and a key chosen by the player is kept in the store (as key names, never numbers).
/// </summary>
public sealed class ActionMap
{
    public const string Everywhere = "Everywhere";
    readonly List<InputAction> order = new();
    readonly Dictionary<string, Key[]> keys = new();
    readonly Dictionary<string, InputAction> byName = new();
    ProgressStore? store;

    public IReadOnlyList<InputAction> Actions => order;
    public bool IsDefined(string name) => keys.ContainsKey(name);

    /// <summary>Where chosen keys are kept; the keys already chosen are read from it at once.</summary>
    public void UseStore(ProgressStore s)
    {
        store = s;
        foreach (var a in order) keys[a.Name] = Stored(a) ?? a.DefaultKeys;
    }

    /// <summary>Adds an action (a second definition of a name is ignored), with its stored keys if any.</summary>
    public void Define(InputAction action)
    {
        if (keys.ContainsKey(action.Name)) return;
        if (action.DefaultKeys.Length > InputAction.KeySlots) throw new ArgumentException($"{action.Name}: at most {InputAction.KeySlots} keys");
        order.Add(action);
        byName[action.Name] = action;
        keys[action.Name] = Stored(action) ?? action.DefaultKeys;
    }

    public InputAction Get(string name)
    {
        // Asked several times a frame (pedals, pause, shortcuts): one probe, no walk over the table.
        if (byName.TryGetValue(name, out var a)) return a;
        throw new KeyNotFoundException($"no input action '{name}'");
    }
    public IReadOnlyList<Key> KeysOf(string name) => KeyArray(name);
    /// <summary>The keys as the array they are kept in, for walks that must not box an enumerator.</summary>
    internal Key[] KeyArray(string name) => keys.TryGetValue(name, out var k) ? k : Array.Empty<Key>();

    public bool Held(string name, InputState input)
    {
        if (!keys.TryGetValue(name, out var ks)) return false;
        foreach (var k in ks) if (input.KeyHeld(k)) return true;
        foreach (var b in Get(name).Pad) if (input.PadHeld(b)) return true;
        return false;
    }

    internal bool HeldBefore(string name, InputState input)
    {
        if (!keys.TryGetValue(name, out var ks)) return false;
        foreach (var k in ks) if (input.KeyHeldBefore(k)) return true;
        foreach (var b in Get(name).Pad) if (input.PadHeldBefore(b)) return true;
        return false;
    }

    /// <summary>Went down this frame: newly held, or pressed and released between two frames (a quick tap on a slow frame).</summary>
    // Most frames no key or pad button changes at all, and then no action can have gone down: asked every frame
    // for every shortcut, the answer is had without looking the action up.
    public bool WentDown(string name, InputState input) =>
        input.AnyKeyChanged && (Held(name, input) && !HeldBefore(name, input) || Tapped(name, input));

    bool Tapped(string name, InputState input)
    {
        if (input.KeysTapped.Count == 0 || !keys.TryGetValue(name, out var ks)) return false;
        foreach (var k in ks) if (input.KeysTapped.Contains(k)) return true;
        return false;
    }

    /// <summary>The action that already holds this key where it would clash with <paramref name="forAction"/>, if any.</summary>
    public InputAction? Holder(Key key, string forAction)
    {
        var group = Get(forAction).Group;
        foreach (var a in order)
        {
            if (a.Name == forAction) continue;
            bool sameScreen = a.Group == group || a.Group == Everywhere || group == Everywhere;
            if (sameScreen && Array.IndexOf(keys[a.Name], key) >= 0) return a;
        }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> into one of the action's key slots (0 or 1) and stores the result; a
    /// key another action on the same screens uses is refused and nothing changes.
    /// </summary>
    public BindingRefusal? Rebind(string name, int slot, Key key)
    {
        if (slot < 0 || slot >= InputAction.KeySlots) throw new ArgumentOutOfRangeException(nameof(slot));
        var action = Get(name);
        if (Holder(key, name) is { } holder) return new BindingRefusal(key, holder);
        var list = keys[name].ToList();
        list.Remove(key);   // the same key in the other slot moves here
        if (slot < list.Count) list[slot] = key; else list.Add(key);
        keys[name] = list.Distinct().Take(InputAction.KeySlots).ToArray();
        Save(action);
        return null;
    }

    /// <summary>Every action back to its first keys, in the store too.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in order)
        {
            keys[a.Name] = a.DefaultKeys;
            Save(a);
        }
    }

    void Save(InputAction a) => store?.SetString(a.StoreKey, string.Join(' ', keys[a.Name].Select(k => k.ToString())));

    /// <summary>The stored keys of an action; null when none are stored or none of them can be read.</summary>
    Key[]? Stored(InputAction a)
    {
        if (store == null || !store.HasKey(a.StoreKey)) return null;
        var read = new List<Key>();
        foreach (var part in store.GetString(a.StoreKey).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (char.IsLetter(part[0]) && Enum.TryParse<Key>(part, ignoreCase: false, out var k) && Enum.IsDefined(k) && !read.Contains(k)) read.Add(k);
        return read.Count == 0 ? null : read.Take(InputAction.KeySlots).ToArray();
    }

    /// <summary>A key as the controls page names it.</summary>
    public static string KeyName(Key k) => k switch
    {
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        >= Key.Zero and <= Key.Nine => ((int)(k - Key.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };
}
