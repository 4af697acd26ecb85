/// <summary>The shape of the server's error body.</summary>
public class ErrorJson
{
    public string timestamp = string.Empty;
    public int status;
    public string error = string.Empty;
    public string path = string.Empty;
}
