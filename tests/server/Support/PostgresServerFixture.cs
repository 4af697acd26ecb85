/*
 * Gives tests a server on PostgreSQL through the shared base.
 */
using Pelquin.Server.Storage;

namespace Pelquin.Server.Tests.Support;

public sealed class PostgresServerFixture() : ServerFixture(StorageProvider.PostgreSql);
