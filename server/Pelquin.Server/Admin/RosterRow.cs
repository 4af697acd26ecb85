namespace Pelquin.Server.Admin;

/// <summary>One pupil of a roster file; <see cref="Line"/> is its line in the file.</summary>
/// <remarks><see cref="ConsentDate"/> is the date of the guardian's consent the school holds, when the file gives one.</remarks>
public sealed record RosterRow(int Line, string LoginId, string Password, string Name, int Grade, int Class, int Number, DateOnly? ConsentDate = null);
