/*
 * Holds one value, tells handlers when it changes and can keep it in storage. Typed setters,
 * Object and the arithmetic methods all end in the Value setter, which assigns, notifies and then
 * writes if the variable is marked. SetValueSliently and ReadFromLocalStorage write the field
 * directly and so skip the handlers. The kind taken at construction is checked on typed sets, but
 * a mismatch is logged and the value still assigned. Storage must be called before
 * ReadFromLocalStorage, which otherwise returns without reading.
 */
using System.Globalization;

namespace GameMain.ECS;

/// <summary>A named value whose kind is fixed by the value it was declared with.</summary>
/// <remarks>
/// The kind decides the storage type name ("Int32", "Single", "Double", "Int64", "Boolean", "String" or the class
/// name) and which arithmetic applies. Typed getters read the value's invariant text form, so an integer read as
/// <see cref="Float"/> gives the same number.
/// </remarks>
public class Variable : IVariable
{
    /// <summary>
    /// Tables are keyed by the operand's exact type. The right side can be cast directly because
    /// Arithmetic looks up that same type; the left side goes through a helper since the held value
    /// may be null or of another kind. This is the one table with a string entry, so strings can be
    /// added but not subtracted, multiplied or divided.
    /// </summary>
    private static readonly Dictionary<Type, Func<object?, object, object>> _DictOptAdd = new()
    {
        [typeof(int)] = static (a, b) => ToInt32(a) + (int)b,
        [typeof(float)] = static (a, b) => ToSingle(a) + (float)b,
        [typeof(double)] = static (a, b) => ToDouble(a) + (double)b,
        [typeof(string)] = static (a, b) => Convert.ToString(a, CultureInfo.InvariantCulture) + (string)b,
    };

    private static readonly Dictionary<Type, Func<object?, object, object>> _DictOptSub = new()
    {
        [typeof(int)] = static (a, b) => ToInt32(a) - (int)b,
        [typeof(float)] = static (a, b) => ToSingle(a) - (float)b,
        [typeof(double)] = static (a, b) => ToDouble(a) - (double)b,
    };

    private static readonly Dictionary<Type, Func<object?, object, object>> _DictOptMultiple = new()
    {
        [typeof(int)] = static (a, b) => ToInt32(a) * (int)b,
        [typeof(float)] = static (a, b) => ToSingle(a) * (float)b,
        [typeof(double)] = static (a, b) => ToDouble(a) * (double)b,
    };

    /// <summary>
    /// Int division truncates: 7 / 2 gives 3. An int operand must not be zero, because
    /// DivideByZeroException passes Arithmetic's filter and reaches the caller, with the value
    /// unchanged; float and double give infinity or NaN instead.
    /// </summary>
    private static readonly Dictionary<Type, Func<object?, object, object>> _DictOptDivide = new()
    {
        [typeof(int)] = static (a, b) => ToInt32(a) / (int)b,
        [typeof(float)] = static (a, b) => ToSingle(a) / (float)b,
        [typeof(double)] = static (a, b) => ToDouble(a) / (double)b,
    };

    /// <summary>
    /// One array can serve all variables because Bind and Unbind copy into a new array and do not
    /// write to the old one.
    /// </summary>
    private static readonly VariableOnValueChanged[] _NothingOnly = [static (_, _, _) => { }];

    private readonly string _Id;
    private readonly IVariableContainer _Owner;
    /// <summary>
    /// Null when the variable was declared with null. Typed sets then log no mismatch, but
    /// arithmetic finds no matching kind and fails.
    /// </summary>
    private readonly Type? _Type;
    private bool _IsStorage;
    private VariableOnValueChanged[] _OnValueChanged = _NothingOnly;
    private object? _Value;

    public Variable(IVariableContainer owner, string vId, object? value)
    {
        _Owner = owner;
        _Id = vId;
        _Value = value;
        _Type = value?.GetType();
    }

    public string Id => _Id;

    public IVariableContainer Owner => _Owner;

    public bool IsStorage => _IsStorage;

    public object? Value
    {
        get => _Value;
        set
        {
            var oldValue = _Value;
            // Assigned before notifying, so a handler that reads the variable sees the new value.
            // Handlers run even when old and new are equal.
            _Value = value;
            Notify(oldValue, value);
            if (_IsStorage)
            {
                // Writes the field, not the incoming value: if a handler reacts to 120 by setting
                // 100, the nested set stores 100 and this outer call stores 100 again.
                WriteToLocalStorage();
            }
        }
    }

    public object? Object
    {
        get => _Value;
        set
        {
            // Null is accepted for every kind without a log entry.
            if (value != null && _Type != null && value.GetType() != _Type)
            {
                ECSLog.Inst.Error("SetObject Wrong:Local Type={0}, Value Type={1} Id={2}", _Type.Name, value.GetType().Name, _Id);
            }

            Value = value;
        }
    }

    public int Int
    {
        // Parsing the text form is strict: a held 2.5f throws FormatException, and a held long of
        // 5000000000 throws OverflowException.
        get => _Value == null ? 0 : int.Parse(TextForm, NumberStyles.Integer, CultureInfo.InvariantCulture);
        set => TypedSet(typeof(int), "SetInt Wrong:Local Type={0}, Value Type={1} Id={2}", value);
    }

    public float Float
    {
        get => _Value == null ? 0f : float.Parse(TextForm, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        set => TypedSet(typeof(float), "SetFloat Wrong:Local Type={0}, Value Type={1} Id={2}", value);
    }

    public double Double
    {
        // Going through text keeps the decimal digits: a held 0.1f reads as 0.1, where a direct
        // cast would give about 0.10000000149.
        get => _Value == null ? 0d : double.Parse(TextForm, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        set => TypedSet(typeof(double), "SetDouble Wrong:Local Type={0}, Value Type={1} Id={2}", value);
    }

    public long Long
    {
        get => _Value == null ? 0L : long.Parse(TextForm, NumberStyles.Integer, CultureInfo.InvariantCulture);
        set => TypedSet(typeof(long), "SetLong Wrong:Local Type={0}, Value Type={1} Id={2}", value);
    }

    public bool Bool
    {
        // Accepts "True" and "False" in either case; a held 1 throws FormatException.
        get => _Value != null && bool.Parse(TextForm);
        set => TypedSet(typeof(bool), "SetBool Wrong:Local Type={0}, Value Type={1} Id={2}", value);
    }

    public string String
    {
        get => _Value == null ? string.Empty : TextForm;
        set => TypedSet(typeof(string), "SetString Wrong:Local Type={0}, Value Type={1} Id={2}", value);
    }

    private string TextForm => Convert.ToString(_Value, CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>
    /// Module "Player" and name "gold" give "Player.gold".
    /// </summary>
    private string StorageKey => _Owner.Module + "." + _Id;

    /// <summary>
    /// The declared kind wins over the held value: an int variable that now holds a string is still
    /// written as "Int32".
    /// </summary>
    private string DataTypeName => _Type?.Name ?? _Value?.GetType().Name ?? nameof(System.Object);

    public IVariable Add(object? value) => Arithmetic("Add", _DictOptAdd, value);

    public IVariable Subtract(object? value) => Arithmetic("Subtract", _DictOptSub, value);

    public IVariable Multiply(object? value) => Arithmetic("Multiply", _DictOptMultiple, value);

    public IVariable Divide(object? value) => Arithmetic("Divide", _DictOptDivide, value);

    public IVariable SetValueSliently(object? value)
    {
        _Value = value;
        return this;
    }

    public IVariable Storage()
    {
        // Sets the mark without writing; the current value reaches storage at the next assignment
        // or explicit write.
        _IsStorage = true;
        return this;
    }

    public IVariable Nonstorage()
    {
        // Stops automatic writes but leaves an entry already stored in place.
        _IsStorage = false;
        return this;
    }

    /// <summary>Writes the value under "module.name", marked for storage or not.</summary>
    public IVariable WriteToLocalStorage()
    {
        StorageAdapter.WriteObject(StorageKey, DataTypeName, _Value);
        return this;
    }

    /// <summary>For a marked variable, takes in the stored value (or keeps the current one), converted to its kind, silently.</summary>
    public IVariable ReadFromLocalStorage()
    {
        if (!_IsStorage)
        {
            return this;
        }

        // With no stored entry, the held value is converted instead, which brings it back to the
        // declared kind: an int variable holding "7" ends up with 7.
        var stored = StorageAdapter.ReadObject(StorageKey) ?? _Value;
        if (stored == null)
        {
            return this;
        }

        var text = Convert.ToString(stored, CultureInfo.InvariantCulture) ?? string.Empty;
        try
        {
            _Value = ToKind(stored, text);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            // A damaged store must not take the value the game already has.
            ECSLog.Inst.Error("vId:{0} stored value \"{1}\" is not a {2}, kept {3}", _Id, text, DataTypeName, TextForm);
        }

        return this;
    }

    public IVariable DeleteFromLocalStorage()
    {
        StorageAdapter.DeleteObject(StorageKey);
        return this;
    }

    public IVariable Bind(VariableOnValueChanged conn)
    {
        // Copying leaves a notification already under way on its old array, so a handler bound
        // during it first runs at the next change. Binding the same handler twice makes it run
        // twice.
        var handlers = new VariableOnValueChanged[_OnValueChanged.Length + 1];
        _OnValueChanged.CopyTo(handlers, 0);
        handlers[^1] = conn;
        _OnValueChanged = handlers;
        return this;
    }

    public IVariable Unbind(VariableOnValueChanged conn)
    {
        // Matches by delegate equality and removes just the latest binding. The same method on the
        // same target matches; a lambda must be the instance that was bound.
        var index = Array.LastIndexOf(_OnValueChanged, conn);
        if (index < 0)
        {
            return this;
        }

        var handlers = new VariableOnValueChanged[_OnValueChanged.Length - 1];
        Array.Copy(_OnValueChanged, 0, handlers, 0, index);
        // Closes the gap: with four handlers and index 2, entries 0 and 1 were copied above, and
        // this moves entry 3 to position 2.
        Array.Copy(_OnValueChanged, index + 1, handlers, index, handlers.Length - index);
        _OnValueChanged = handlers;
        return this;
    }

    public IVariable UnbindAll()
    {
        _OnValueChanged = _NothingOnly;
        return this;
    }

    /// <summary>Drops every handler; the value stays.</summary>
    public IVariable Reset() => UnbindAll();

    public bool Equals(IVariable? other)
    {
        // Values compare by type as well as number, so int 1 and long 1 differ.
        return other != null && other.Id == _Id && ReferenceEquals(other.Owner, _Owner) && Equals(_Value, other.Value);
    }

    public override string ToString() => _Id + "=" + TextForm;

    /// <summary>
    /// Null counts as 0, so adding 5 to an int variable that holds null gives 5. Other kinds are
    /// converted, and failures are left to Arithmetic to catch.
    /// </summary>
    private static int ToInt32(object? value) => value is int i ? i : Convert.ToInt32(value, CultureInfo.InvariantCulture);

    private static float ToSingle(object? value) => value is float f ? f : Convert.ToSingle(value, CultureInfo.InvariantCulture);

    private static double ToDouble(object? value) => value is double d ? d : Convert.ToDouble(value, CultureInfo.InvariantCulture);

    private static string TypeName(Type? type) => type?.Name ?? "null";

    private void TypedSet(Type kind, string mismatchText, object? value)
    {
        if (_Type != null && _Type != kind)
        {
            ECSLog.Inst.Error(mismatchText, _Type.Name, kind.Name, _Id);
        }

        Value = value;
    }

    private void Notify(object? oldValue, object? newValue)
    {
        // The array is replaced, never changed, on bind and unbind: this loop walks a snapshot.
        var handlers = _OnValueChanged;
        for (var i = 0; i < handlers.Length; i++)
        {
            // Caught per handler, so one that throws stops neither the later handlers nor the
            // storage write that follows.
            try
            {
                handlers[i](_Id, oldValue, newValue);
            }
            catch (Exception ex)
            {
                ECSLog.Inst.Exception("{0}", ex.ToString());
            }
        }
    }

    private IVariable Arithmetic(string funcName, Dictionary<Type, Func<object?, object, object>> table, object? operand)
    {
        // Stays null on each logged failure and is then assigned: adding 2.5f to an int variable
        // holding 10 logs an error and leaves null, which Int reads as 0.
        object? result = null;
        var operandType = operand?.GetType();
        if (operandType != _Type)
        {
            ECSLog.Inst.Error("FuncName={0} Wrong:Local Type={1}, Value Type={2}", funcName, TypeName(_Type), TypeName(operandType));
        }
        else if (operandType == null || !table.TryGetValue(operandType, out var func))
        {
            ECSLog.Inst.Error("FuncName={0} Wrong:Value Type's Opterator not exist. LocalType={1}, ValueType={2}", funcName,
                TypeName(_Type), TypeName(operandType));
        }
        else
        {
            try
            {
                result = func(_Value, operand!);
            }
            catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
            {
                // The held value is no longer of the declared kind (a typed set of another kind put it there).
                ECSLog.Inst.Error("FuncName={0} Wrong:Local Type={1}, Value Type={2}", funcName, TypeName(_Value?.GetType()),
                    TypeName(operandType));
            }
        }

        // Going through the property notifies handlers and updates storage, for a failed operation
        // as well.
        Value = result;
        return this;
    }

    /// <summary>
    /// Parses by the declared kind, whatever type storage returned. FormatException and
    /// OverflowException are caught by ReadFromLocalStorage before its assignment happens.
    /// </summary>
    private object ToKind(object stored, string text)
    {
        if (_Type == typeof(int))
        {
            return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }

        if (_Type == typeof(float))
        {
            return float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        }

        if (_Type == typeof(double))
        {
            return double.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        }

        if (_Type == typeof(long))
        {
            return long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }

        if (_Type == typeof(bool))
        {
            return bool.Parse(text);
        }

        // Kinds without a parser above, including a variable declared with null, take the stored
        // object unchanged.
        return _Type == typeof(string) ? text : stored;
    }
}
