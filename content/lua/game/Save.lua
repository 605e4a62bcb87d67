-- The player's saved values (pocket balance, language) in the preferences store; missing store = defaults.
local Save = {}

local function store()
  local ok, s = pcall(function() return Plumberry.Engine.Storage.PreferencesStore.Default end)
  if ok then
    return s
  end
  return nil
end

function Save.GetString(key, default)
  local s = store()
  if s == nil then return default end
  return s:GetString(key, default)
end

function Save.SetString(key, value)
  local s = store()
  if s == nil then return end
  s:SetString(key, value)
  s:Save()
end

-- Pocket balance in hundredths, stored whole so that repeated additions never drift.
local BALANCE_KEY = "PocketBalanceCents"

function Save.GetBalance()
  local s = store()
  if s == nil then return 0 end
  return s:GetInt(BALANCE_KEY, 0) / 100
end

function Save.AddBalance(amount)
  local s = store()
  if s == nil or type(amount) ~= "number" or amount ~= amount or amount <= 0 then
    return Save.GetBalance()
  end
  local cents = s:GetInt(BALANCE_KEY, 0) + math.floor(amount * 100 + 0.5)
  s:SetInt(BALANCE_KEY, cents)
  s:Save()
  return cents / 100
end

return Save
