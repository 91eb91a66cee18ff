using Backtrack.Game.Levels;

namespace Backtrack.Tools;

/// <summary>A level the survey plays: its label in the table, its file and what the file holds.</summary>
public sealed record SurveyLevel(string Label, string File, LevelLayout Layout);
