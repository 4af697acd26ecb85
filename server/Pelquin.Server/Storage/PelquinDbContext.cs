/*
 * Defines the model that both database providers share: the sets to query and, in OnModelCreating,
 * the lengths, keys, indexes and delete rules. Queries and saves go through a provider's subclass,
 * which passes its options to the constructor here. A change to the mapping or to a length
 * constant reaches a database only through a new migration for each provider.
 */
using Microsoft.AspNetCore.DataProtection.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore;

namespace Pelquin.Server.Storage;

/// <summary>
/// The server's tables. Each database provider has a thin subclass with its own migrations
/// (<see cref="SqlitePelquinDbContext"/>, <see cref="PostgresPelquinDbContext"/>); code uses this type.
/// </summary>
public abstract class PelquinDbContext : DbContext, IDataProtectionKeyContext
{
    /// <summary>
    /// Applies to pupils and teachers alike. EF Core does not check lengths before saving:
    /// PostgreSQL rejects longer text, while SQLite stores it, so callers must check first.
    /// </summary>
    public const int LoginIdMaxLength = 64;
    public const int NameMaxLength = 100;
    public const int StarJsonMaxLength = 4096;

    /// <summary>
    /// Takes the untyped options so that each subclass can hand over its own DbContextOptions of
    /// its type.
    /// </summary>
    protected PelquinDbContext(DbContextOptions options)
        : base(options)
    {
    }

    public DbSet<School> Schools => Set<School>();

    public DbSet<Pupil> Pupils => Set<Pupil>();

    public DbSet<UserKey> UserKeys => Set<UserKey>();

    public DbSet<ActivityDay> ActivityDays => Set<ActivityDay>();

    public DbSet<ProgressSave> ProgressSaves => Set<ProgressSave>();

    public DbSet<StarRecord> StarRecords => Set<StarRecord>();

    public DbSet<Teacher> Teachers => Set<Teacher>();

    /// <summary>Keys of the teacher page's cookies, shared by every server instance of one database.</summary>
    public DbSet<DataProtectionKey> DataProtectionKeys => Set<DataProtectionKey>();

    protected override void OnModelCreating(ModelBuilder b)
    {
        b.Entity<School>(e =>
        {
            e.Property(x => x.Name).HasMaxLength(NameMaxLength);
            e.HasIndex(x => x.Name).IsUnique();
            e.Property(x => x.ClosingStart).HasMaxLength(5);
            e.Property(x => x.ClosingEnd).HasMaxLength(5);
        });

        b.Entity<Pupil>(e =>
        {
            e.Property(x => x.LoginId).HasMaxLength(LoginIdMaxLength);
            e.HasIndex(x => x.LoginId).IsUnique();
            e.HasIndex(x => x.PublicNo).IsUnique();
            e.Property(x => x.PasswordHash).HasMaxLength(200);
            e.Property(x => x.Name).HasMaxLength(NameMaxLength);
            e.HasOne(x => x.School).WithMany(s => s.Pupils).HasForeignKey(x => x.SchoolId).OnDelete(DeleteBehavior.Restrict);
            e.HasIndex(x => new { x.SchoolId, x.Grade, x.Class, x.Number });
            // IsActive is computed from DeactivatedOn and has no column, so database queries must
            // test DeactivatedOn instead.
            e.Ignore(x => x.IsActive);
        });

        b.Entity<UserKey>(e =>
        {
            e.Property(x => x.KeyHash).HasMaxLength(32);
            e.HasIndex(x => x.KeyHash).IsUnique();
            e.HasOne(x => x.Pupil).WithMany().HasForeignKey(x => x.PupilId).OnDelete(DeleteBehavior.Cascade);
        });

        b.Entity<ActivityDay>(e =>
        {
            e.HasKey(x => new { x.PupilId, x.Day });
            e.HasOne<Pupil>().WithMany().HasForeignKey(x => x.PupilId).OnDelete(DeleteBehavior.Cascade);
        });

        b.Entity<ProgressSave>(e =>
        {
            e.HasIndex(x => new { x.PupilId, x.Grade, x.Stage, x.Level });
            e.HasOne<Pupil>().WithMany().HasForeignKey(x => x.PupilId).OnDelete(DeleteBehavior.Cascade);
        });

        b.Entity<StarRecord>(e =>
        {
            e.HasKey(x => x.PupilId);
            e.Property(x => x.Json).HasMaxLength(StarJsonMaxLength);
            // EF Core adds the loaded Version to the UPDATE's condition but does not raise it; the
            // writer must. If two requests load version 4 and the first saves 5, the second
            // matches no row and gets a DbUpdateConcurrencyException.
            e.Property(x => x.Version).IsConcurrencyToken();
            e.HasOne<Pupil>().WithMany().HasForeignKey(x => x.PupilId).OnDelete(DeleteBehavior.Cascade);
        });

        b.Entity<Teacher>(e =>
        {
            e.Property(x => x.LoginId).HasMaxLength(LoginIdMaxLength);
            e.HasIndex(x => x.LoginId).IsUnique();
            e.Property(x => x.PasswordHash).HasMaxLength(200);
            e.HasOne(x => x.School).WithMany().HasForeignKey(x => x.SchoolId).OnDelete(DeleteBehavior.Cascade);
            e.Ignore(x => x.IsSchoolAdministrator);
        });
    }
}
