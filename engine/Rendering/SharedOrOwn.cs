namespace Boltstorm.Engine.Rendering;

/// <summary>
/// An asset (material, mesh) that a component either shares with others or holds as its own
/// copy. The copy is made the first time the own value is asked for, and kept from then on.
/// </summary>
internal struct SharedOrOwn<T> where T : class
{
    private T? value;
    private bool owned;

    /// <summary>The value as it is now; setting it shares it, ending any own copy.</summary>
    public T? Shared
    {
        readonly get => value;
        set
        {
            this.value = value;
            owned = false;
        }
    }

    /// <summary>The own copy, made from the shared value on first use (null stays null).</summary>
    public T? Own(Func<T, T> copy)
    {
        if (!owned && value is not null)
        {
            value = copy(value);
            owned = true;
        }
        return value;
    }

    /// <summary>Takes <paramref name="own"/> as the own value, without copying it.</summary>
    public void SetOwn(T? own)
    {
        value = own;
        owned = own is not null;
    }

    /// <summary>For a copied component: it shares the original's value until it asks for its own.</summary>
    public void Disown() => owned = false;
}
