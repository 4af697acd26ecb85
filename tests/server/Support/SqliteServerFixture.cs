/*
 * Runs the shared server fixture on SQLite, without needing PostgreSQL.
 */
using Pelquin.Server.Storage;

namespace Pelquin.Server.Tests.Support;

public sealed class SqliteServerFixture() : ServerFixture(StorageProvider.Sqlite);
