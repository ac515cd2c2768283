using System.Globalization;
using System.Reflection;

namespace Isleworks.Game.App.Saving;

/// <summary>One column of a record table: a stored field, its SQL type and the conversions to and from the database.</summary>
public sealed class TableColumn
{
    public TableColumn(PropertyInfo property)
    {
        Property = property;
        Type type = property.PropertyType;
        SqlType = type == typeof(long) ? "bigint"
            : type == typeof(int) || type.IsEnum || type == typeof(bool) ? "integer"
            : type == typeof(double) || type == typeof(float) ? "float"
            : type == typeof(string) ? "varchar(140)"
            : throw new NotSupportedException($"Stored field '{property.DeclaringType?.Name}.{property.Name}' has type {type.Name}, which no table column can hold.");
    }

    public string Name => Property.Name;

    public string SqlType { get; }

    public PropertyInfo Property { get; }

    /// <summary>The record's value as it is bound: enums and booleans as integers, an absent text as the empty text.</summary>
    public object ToDatabase(object record)
    {
        object? value = Property.GetValue(record);
        return value switch
        {
            null => string.Empty,
            bool flag => flag ? 1L : 0L,
            Enum enumValue => Convert.ToInt64(enumValue, CultureInfo.InvariantCulture),
            float single => (double)single,
            _ => value,
        };
    }

    /// <summary>Converts a stored value into the field's type; throws a format or overflow error when it does not fit.</summary>
    public object FromDatabase(object stored)
    {
        Type type = Property.PropertyType;
        if (type == typeof(string))
        {
            return Convert.ToString(stored, CultureInfo.InvariantCulture) ?? string.Empty;
        }

        if (stored is string)
        {
            throw new FormatException($"text where a number was expected");
        }

        if (type.IsEnum)
        {
            return Enum.ToObject(type, Convert.ToInt64(stored, CultureInfo.InvariantCulture));
        }

        if (type == typeof(bool))
        {
            return Convert.ToInt64(stored, CultureInfo.InvariantCulture) != 0;
        }

        return Convert.ChangeType(stored, type, CultureInfo.InvariantCulture);
    }
}
