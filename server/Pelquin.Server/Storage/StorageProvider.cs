namespace Pelquin.Server.Storage;

/// <summary>The database behind the server ("Storage:Provider").</summary>
public enum StorageProvider
{
    Sqlite,
    PostgreSql,
}
