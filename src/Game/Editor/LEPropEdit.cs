using System.Globalization;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>One row of the property dialog: a prop's name, its default, and its value as the designer types it.</summary>
public class LEPropEdit : Behaviour
{
    public Text? textName;
    public Text? textDefault;
    public InputField? inputValue;
    /// <summary>The proxy's own prop, not a copy: storing the row changes the proxy.</summary>
    public LevelObject.Prop? property;

    public void SetProp(LevelObject.Prop prop, LevelObject.Prop defaultProp)
    {
        property = prop;
        textName?.Content = prop.name;
        inputValue?.Text = prop.value.ToString(CultureInfo.InvariantCulture);
        textDefault?.Content = defaultProp.value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Stores the typed value in the proxy's prop; false (logged, nothing stored) when it is not a number.</summary>
    public bool OnSerialize()
    {
        if (property is null || inputValue is null)
        {
            return true;
        }
        if (!float.TryParse(inputValue.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            LEStatusLine.Error($"{property.name} needs a number, not \"{inputValue.Text}\"");
            return false;
        }
        property.value = value;
        return true;
    }
}
