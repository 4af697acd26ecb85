/*
 * Adds consent, deactivation and retention columns to the existing Pupils table, so it must run
 * after Init has created that table. Rows already present get null dates and no consent; a null
 * DeactivatedOn means that existing pupils stay active. Down removes the five columns together
 * with what was recorded in them.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Pelquin.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class PupilRights : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.AddColumn<DateOnly>(
                name: "ConsentDate",
                table: "Pupils",
                type: "date",
                nullable: true);

            migrationBuilder.AddColumn<DateOnly>(
                name: "DeactivatedOn",
                table: "Pupils",
                type: "date",
                nullable: true);

            // The column is not nullable, so PostgreSQL needs a default to fill existing rows.
            // False means that consent has to be recorded for those pupils explicitly.
            migrationBuilder.AddColumn<bool>(
                name: "GuardianConsent",
                table: "Pupils",
                type: "boolean",
                nullable: false,
                defaultValue: false);

            migrationBuilder.AddColumn<DateOnly>(
                name: "LastPlayedOn",
                table: "Pupils",
                type: "date",
                nullable: true);

            migrationBuilder.AddColumn<DateOnly>(
                name: "RecordedOn",
                table: "Pupils",
                type: "date",
                nullable: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The five drops do not depend on one another, but running Up again restores only
            // empty columns, not the dates.
            migrationBuilder.DropColumn(
                name: "ConsentDate",
                table: "Pupils");

            migrationBuilder.DropColumn(
                name: "DeactivatedOn",
                table: "Pupils");

            migrationBuilder.DropColumn(
                name: "GuardianConsent",
                table: "Pupils");

            migrationBuilder.DropColumn(
                name: "LastPlayedOn",
                table: "Pupils");

            migrationBuilder.DropColumn(
                name: "RecordedOn",
                table: "Pupils");
        }
    }
}
