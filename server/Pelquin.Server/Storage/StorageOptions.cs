namespace Pelquin.Server.Storage;

/// <summary>The "Storage" settings; the connection string is "ConnectionStrings:Pelquin".</summary>
public sealed class StorageOptions
{
    public const string Section = "Storage";
    public const string ConnectionStringName = "Pelquin";
    public const string DefaultSqliteConnection = "Data Source=pelquin.db";

    public StorageProvider Provider { get; set; } = StorageProvider.Sqlite;
}
