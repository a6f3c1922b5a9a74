Console.Error.WriteLine("LocalizationBuilder: builds content/Localized from the translation sheet (not written yet).");
return 2;
