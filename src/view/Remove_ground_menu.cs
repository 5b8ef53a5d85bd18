using Inkroad.Platform;

namespace Inkroad.View;

/// <summary>Marks menu ground objects in the scene data; it has no behaviour of its own.</summary>
public class Remove_ground_menu : Component;
