using System.Collections;
using System.Reflection;

namespace Vorn;

/// <summary>
/// Base of a data-table manager. The manager constructed last is current (<see cref="Instance"/>); a
/// decoded manager hands its tables to the current one (<see cref="CloneDataInfos"/>).
/// </summary>
[Serializable]
public partial class VDataInfoManager
{
    private static VDataInfoManager? s_instance;

    /// <summary>Constructs a manager and makes it current.</summary>
    public VDataInfoManager()
        : this(makeCurrent: true)
    {
    }

    /// <summary>Constructs a manager; decoding passes false so that it leaves the current one alone.</summary>
    protected VDataInfoManager(bool makeCurrent)
    {
        if (makeCurrent)
        {
            s_instance = this;
        }
    }

    /// <summary>The current manager.</summary>
    public static VDataInfoManager? Instance => s_instance;

    /// <summary>Empties every public dictionary or list member (an array's slots are emptied).</summary>
    public virtual void Clear()
    {
        foreach (var field in GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            switch (field.GetValue(this))
            {
                case Array array:
                    Array.Clear(array);
                    break;
                case IDictionary dictionary:
                    dictionary.Clear();
                    break;
                case IList list:
                    list.Clear();
                    break;
            }
        }
    }

    /// <summary>Fills the tables from a workbook (data build).</summary>
    public virtual void ImportExcelDatas(IVWorkbook workbook)
    {
    }

    /// <summary>Runs after this manager has been decoded.</summary>
    public virtual void OnLoad()
    {
    }

    /// <summary>Takes over the tables of a decoded manager.</summary>
    public virtual void CloneDataInfos(VDataInfoManager src)
    {
    }

    /// <summary>Decodes a manager from the binary form in memory and makes its tables current.</summary>
    public void ReadAllBinaryDataInfos(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        VDataTypes.EnsureRegistered(GetType());
        var decoded = VUtil.DeserializeBinary<VDataInfoManager>(bytes, "the binary data");
        MakeCurrent(decoded);
        VLogger.ColorWrite(eLogColor.CYAN, "[DataInfoManager] ReadAllBinaryDataInfos:");
    }

    /// <summary>
    /// Decodes the binary form into a manager of <paramref name="managerType"/> that is not current: it touches no current
    /// state, so it may run on another thread (while the window opens); <see cref="ReadAllBinaryDataInfos(VDataInfoManager)"/>
    /// then makes its tables current.
    /// </summary>
    public static VDataInfoManager DecodeBinary(byte[] bytes, Type managerType)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(managerType);
        VDataTypes.EnsureRegistered(managerType);
        return VUtil.DeserializeBinary<VDataInfoManager>(bytes, "the binary data");
    }

    /// <summary>Makes the tables of a manager from <see cref="DecodeBinary"/> current.</summary>
    public void ReadAllBinaryDataInfos(VDataInfoManager decoded)
    {
        ArgumentNullException.ThrowIfNull(decoded);
        MakeCurrent(decoded);
        VLogger.ColorWrite(eLogColor.CYAN, "[DataInfoManager] ReadAllBinaryDataInfos:");
    }

    /// <summary>The same from a file; a missing file is an error.</summary>
    public void ReadAllBinaryDataInfos(string filename)
    {
        VDataTypes.EnsureRegistered(GetType());
        var decoded = VUtil.DeserializeBinary<VDataInfoManager>(filename)
            ?? throw new VDataException($"the data file '{filename}' does not exist");
        MakeCurrent(decoded);
        VLogger.ColorWrite(eLogColor.CYAN, "[DataInfoManager] ReadAllBinaryDataInfos:{0}", filename);
    }

    /// <summary>Writes this manager in the binary form to the file (created or truncated).</summary>
    public void WriteAllBinaryDataInfos(string filename)
    {
        VUtil.SerializeBinary(filename, this);
        VLogger.Write("[DataInfoManager] WriteAllBinaryDataInfos:{0}", filename);
    }

    /// <summary>This manager in the binary form, in memory.</summary>
    public byte[] WriteAllBinaryDataInfos() => VUtil.SerializeBinary(this);

    /// <summary>Writes this manager as JSON text to the file.</summary>
    public void WriteAllJsonFile(string filename)
    {
        VUtil.WriteAllText(filename, VDataJson.Write(this));
        VLogger.Write("[DataInfoManager] WriteAllJsonDataInfos:{0}", filename);
    }

    /// <summary>This manager as JSON text.</summary>
    public string WriteAllJsonText() => VDataJson.Write(this);

    /// <summary>Parses a manager from JSON text and makes its tables current.</summary>
    public void ReadAllJsonText(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        VDataTypes.EnsureRegistered(GetType());
        var decoded = (VDataInfoManager)VDataJson.Read(json, typeof(VDataInfoManager), "the JSON data");
        MakeCurrent(decoded);
        VLogger.ColorWrite(eLogColor.CYAN, "[DataInfoManager] ReadAllJsonDataInfos:");
    }

    /// <summary>The running game never imports a workbook.</summary>
    public virtual bool LoadExcelDataInfos(string excelFilename, bool forceImportExcel) => false;

    // A decoded manager hands its tables to the current one, or becomes current when there is none.
    private static void MakeCurrent(VDataInfoManager decoded)
    {
        var current = s_instance;
        if (current is not null)
        {
            if (!current.GetType().IsInstanceOfType(decoded))
            {
                throw new VDataException($"the data holds a {decoded.GetType().Name}, not a {current.GetType().Name}");
            }

            current.CloneDataInfos(decoded);
        }
        else
        {
            s_instance = decoded;
        }

        decoded.OnLoad();
    }
}
