using Isleworks.Engine;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Isleworks.Game.App.Saving;

/// <summary>
/// Base of every saved record that is also a full copy of its editor template: an Id (0 until first
/// stored) and the owner's access key.
/// </summary>
public abstract class SavableData
{
    [DatabaseProperty]
    [PrimaryKey]
    public int Id { get; set; }

    [DatabaseProperty]
    public string AccessKey { get; set; } = string.Empty;

    /// <summary>Copies every template field of the template's class into this record; a failing field is logged and skipped.</summary>
    public void InjectDataFromContainer(SavableData containerData)
    {
        foreach (PropertyInfo property in RecordFields.Of(containerData.GetType()).Container)
        {
            try
            {
                property.SetValue(this, property.GetValue(containerData));
            }
            catch (Exception error)
            {
                Log.Error($"Could not copy template field '{property.Name}' of {containerData.GetType().Name} into {GetType().Name} '{AccessKey}': {error.InnerException?.Message ?? error.Message}");
            }
        }
    }

    /// <summary>Sets every reset field of the record's class to its default; stores nothing.</summary>
    public void ResetCashedDatabaseProperties()
    {
        foreach (PropertyInfo property in RecordFields.Of(GetType()).Clearable)
        {
            property.SetValue(this, property.PropertyType.IsValueType ? Activator.CreateInstance(property.PropertyType) : null);
        }
    }

    public override string ToString() => Dump(this);

    /// <summary>The log text of a record: its class, then one "name: value" line per stored field.</summary>
    internal static string Dump(object record)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{record.GetType().FullName}:\n");
        text.Append("Database Properties:\n");
        foreach (PropertyInfo property in RecordFields.Of(record.GetType()).Database)
        {
            text.Append(CultureInfo.InvariantCulture, $"{property.Name}: {Convert.ToString(property.GetValue(record), CultureInfo.InvariantCulture)}\n");
        }

        return text.ToString();
    }
}
