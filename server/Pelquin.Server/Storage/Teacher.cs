namespace Pelquin.Server.Storage;

/// <summary>
/// A teacher's sign-in for the class page. With a grade and class the teacher sees that class; without them
/// the account is the school's administrator and sees every class of the school.
/// </summary>
public sealed class Teacher
{
    public int Id { get; set; }

    public required string LoginId { get; set; }

    public required string PasswordHash { get; set; }

    public int SchoolId { get; set; }

    public School? School { get; set; }

    public int? Grade { get; set; }

    public int? Class { get; set; }

    public bool IsSchoolAdministrator => Grade is null || Class is null;
}
