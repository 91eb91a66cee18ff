namespace Engine.Platform;

/// <summary>One stored preference: its kind ("int", "float" or "string") and its text.</summary>
public sealed record PreferenceValue(string Kind, string Value);
