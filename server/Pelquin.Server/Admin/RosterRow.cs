namespace Pelquin.Server.Admin;

/// <summary>One pupil of a roster file; <see cref="Line"/> is its line in the file.</summary>
public sealed record RosterRow(int Line, string LoginId, string Password, string Name, int Grade, int Class, int Number);
