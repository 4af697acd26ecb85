/*
 * Builds the first PostgreSQL schema: schools, pupil and teacher accounts, the pupils' keys, play
 * time, cleared stages and star records, plus a table of data protection keys. Up creates a table
 * only after those its foreign keys name, so Schools precedes Pupils and Teachers, and Pupils
 * precedes the four tables that depend on it; the indexes follow. Down drops the dependent tables
 * first, and their rows go with them. Lengths, indexes and delete rules match
 * PelquinDbContext.OnModelCreating; a change there needs a further migration, because a database
 * that has recorded this one does not run it again.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Pelquin.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Init : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // No foreign key links this table to the others, so its place in the order is free.
            // IdentityByDefaultColumn lets PostgreSQL number the rows yet still accept an explicit
            // Id; such an insert does not advance the sequence, which matters when rows are copied
            // in by hand.
            migrationBuilder.CreateTable(
                name: "DataProtectionKeys",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    FriendlyName = table.Column<string>(type: "text", nullable: true),
                    Xml = table.Column<string>(type: "text", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_DataProtectionKeys", x => x.Id);
                });

            // Closing times are text of at most five characters, just enough for "22:00";
            // PostgreSQL rejects longer text instead of cutting it. Either column can be null on
            // its own, and ClosingWindow.FromStored then returns no window.
            migrationBuilder.CreateTable(
                name: "Schools",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Name = table.Column<string>(type: "character varying(100)", maxLength: 100, nullable: false),
                    ClosingStart = table.Column<string>(type: "character varying(5)", maxLength: 5, nullable: true),
                    ClosingEnd = table.Column<string>(type: "character varying(5)", maxLength: 5, nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Schools", x => x.Id);
                });

            // SchoolId is nullable, so an account can exist outside any school; PostgreSQL does
            // not check the foreign key for a null. The number columns have no database default,
            // so an insert made by hand must supply them, with 0 in LastGrade and LastStage for a
            // pupil who has cleared nothing.
            migrationBuilder.CreateTable(
                name: "Pupils",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    PublicNo = table.Column<long>(type: "bigint", nullable: false),
                    LoginId = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    PasswordHash = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    Name = table.Column<string>(type: "character varying(100)", maxLength: 100, nullable: false),
                    SchoolId = table.Column<int>(type: "integer", nullable: true),
                    Grade = table.Column<int>(type: "integer", nullable: false),
                    Class = table.Column<int>(type: "integer", nullable: false),
                    Number = table.Column<int>(type: "integer", nullable: false),
                    IsGuest = table.Column<bool>(type: "boolean", nullable: false),
                    LastGrade = table.Column<int>(type: "integer", nullable: false),
                    LastStage = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Pupils", x => x.Id);
                    // Restrict makes PostgreSQL refuse to delete a school while a pupil row still
                    // points to it. Pupils have to be moved or deleted first, so their play
                    // records cannot vanish as a side effect of removing a school.
                    table.ForeignKey(
                        name: "FK_Pupils_Schools_SchoolId",
                        column: x => x.SchoolId,
                        principalTable: "Schools",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Restrict);
                });

            // Unlike a pupil, a teacher must belong to a school, while Grade and Class may both be
            // left null.
            migrationBuilder.CreateTable(
                name: "Teachers",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    LoginId = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    PasswordHash = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    SchoolId = table.Column<int>(type: "integer", nullable: false),
                    Grade = table.Column<int>(type: "integer", nullable: true),
                    Class = table.Column<int>(type: "integer", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Teachers", x => x.Id);
                    // Deleting a school takes its teachers with it, but only if the delete
                    // succeeds: one remaining pupil blocks it through the Restrict rule on Pupils,
                    // and the teachers then stay too.
                    table.ForeignKey(
                        name: "FK_Teachers_Schools_SchoolId",
                        column: x => x.SchoolId,
                        principalTable: "Schools",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            migrationBuilder.CreateTable(
                name: "ActivityDays",
                columns: table => new
                {
                    PupilId = table.Column<int>(type: "integer", nullable: false),
                    Day = table.Column<DateOnly>(type: "date", nullable: false),
                    Seconds = table.Column<long>(type: "bigint", nullable: false),
                    LastReportUnix = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    // The pair is the key, so a pupil has at most one row per day and later
                    // reports must add to that row; a second insert for the same day fails. As
                    // PupilId comes first, the key's index also finds a pupil's rows for the
                    // cascade, and no separate index is needed.
                    table.PrimaryKey("PK_ActivityDays", x => new { x.PupilId, x.Day });
                    table.ForeignKey(
                        name: "FK_ActivityDays_Pupils_PupilId",
                        column: x => x.PupilId,
                        principalTable: "Pupils",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Rows have their own bigint Id because nothing else in them is unique: the same pupil
            // can clear the same stage at the same level again. By default Npgsql accepts only
            // DateTime values of Kind Utc for SavedUtc.
            migrationBuilder.CreateTable(
                name: "ProgressSaves",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    PupilId = table.Column<int>(type: "integer", nullable: false),
                    Grade = table.Column<int>(type: "integer", nullable: false),
                    Stage = table.Column<int>(type: "integer", nullable: false),
                    Level = table.Column<int>(type: "integer", nullable: false),
                    SavedUtc = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ProgressSaves", x => x.Id);
                    table.ForeignKey(
                        name: "FK_ProgressSaves_Pupils_PupilId",
                        column: x => x.PupilId,
                        principalTable: "Pupils",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            migrationBuilder.CreateTable(
                name: "StarRecords",
                columns: table => new
                {
                    PupilId = table.Column<int>(type: "integer", nullable: false),
                    Json = table.Column<string>(type: "character varying(4096)", maxLength: 4096, nullable: false),
                    UpdatedUtc = table.Column<DateTime>(type: "timestamp with time zone", nullable: false),
                    Version = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    // The pupil's Id is itself the primary key, which allows one star record per
                    // pupil. The column has no identity annotation, so the writer must supply the
                    // value.
                    table.PrimaryKey("PK_StarRecords", x => x.PupilId);
                    table.ForeignKey(
                        name: "FK_StarRecords_Pupils_PupilId",
                        column: x => x.PupilId,
                        principalTable: "Pupils",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // The 32-byte limit on KeyHash lives only in the model: bytea has no length, so
            // PostgreSQL would store a longer value.
            migrationBuilder.CreateTable(
                name: "UserKeys",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    KeyHash = table.Column<byte[]>(type: "bytea", maxLength: 32, nullable: false),
                    PupilId = table.Column<int>(type: "integer", nullable: false),
                    CreatedUtc = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_UserKeys", x => x.Id);
                    table.ForeignKey(
                        name: "FK_UserKeys_Pupils_PupilId",
                        column: x => x.PupilId,
                        principalTable: "Pupils",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Not unique, so repeated clears of one stage are kept as separate rows. The column
            // order serves lookups by pupil, then by grade, stage and level; a search by stage
            // alone gains little from it.
            migrationBuilder.CreateIndex(
                name: "IX_ProgressSaves_PupilId_Grade_Stage_Level",
                table: "ProgressSaves",
                columns: new[] { "PupilId", "Grade", "Stage", "Level" });

            // Uniqueness holds within this table only. Teachers has its own index on LoginId, so a
            // pupil and a teacher may share a login id.
            migrationBuilder.CreateIndex(
                name: "IX_Pupils_LoginId",
                table: "Pupils",
                column: "LoginId",
                unique: true);

            // PublicNo is random and not drawn from a sequence, so this index is what turns a
            // collision into a failed insert.
            migrationBuilder.CreateIndex(
                name: "IX_Pupils_PublicNo",
                table: "Pupils",
                column: "PublicNo",
                unique: true);

            // Not unique: two pupils may hold the same number in a class. With SchoolId first, it
            // also serves the foreign key check when a school is deleted.
            migrationBuilder.CreateIndex(
                name: "IX_Pupils_SchoolId_Grade_Class_Number",
                table: "Pupils",
                columns: new[] { "SchoolId", "Grade", "Class", "Number" });

            // Two schools cannot share a name, so an import or a rename that repeats one fails
            // here.
            migrationBuilder.CreateIndex(
                name: "IX_Schools_Name",
                table: "Schools",
                column: "Name",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_Teachers_LoginId",
                table: "Teachers",
                column: "LoginId",
                unique: true);

            // No other index on Teachers starts with SchoolId, so this one spares the cascade from
            // Schools a scan of the table.
            migrationBuilder.CreateIndex(
                name: "IX_Teachers_SchoolId",
                table: "Teachers",
                column: "SchoolId");

            // Lets a key be found by its hash alone and ensures that a hash leads to one pupil at
            // most.
            migrationBuilder.CreateIndex(
                name: "IX_UserKeys_KeyHash",
                table: "UserKeys",
                column: "KeyHash",
                unique: true);

            // Not unique, so a pupil may hold several keys at once; deleting the pupil finds them
            // through this index.
            migrationBuilder.CreateIndex(
                name: "IX_UserKeys_PupilId",
                table: "UserKeys",
                column: "PupilId");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Tables that reference Pupils or Schools must go before them, since PostgreSQL
            // refuses to drop a table that a foreign key still names. Indexes need no step of
            // their own, as they fall with their tables.
            migrationBuilder.DropTable(
                name: "ActivityDays");

            migrationBuilder.DropTable(
                name: "DataProtectionKeys");

            migrationBuilder.DropTable(
                name: "ProgressSaves");

            migrationBuilder.DropTable(
                name: "StarRecords");

            migrationBuilder.DropTable(
                name: "Teachers");

            migrationBuilder.DropTable(
                name: "UserKeys");

            // Pupils can go only now that ActivityDays, ProgressSaves, StarRecords and UserKeys
            // are gone, and it must still precede Schools, which it references.
            migrationBuilder.DropTable(
                name: "Pupils");

            migrationBuilder.DropTable(
                name: "Schools");
        }
    }
}
