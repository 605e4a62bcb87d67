-- The player's saved values (pocket balance, language, best scores) in the preferences store; missing store = defaults.
local Save = {}

local function defaultStore()
  return Plumberry.Engine.Storage.PreferencesStore.Default
end

local function store()
  local ok, s = pcall(defaultStore)
  if ok then
    return s
  end
  return nil
end

-- The file is written on a worker thread, so a frame that stores a value never waits for the disk; a pause or
-- the quit still saves at once.
local function save(s)
  s:SaveInBackground()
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
  save(s)
end

function Save.GetInt(key, default)
  local s = store()
  if s == nil then return default end
  return s:GetInt(key, default)
end

function Save.SetInt(key, value)
  local s = store()
  if s == nil then return end
  s:SetInt(key, value)
  save(s)
end

-- Pocket balance in hundredths, stored whole so that repeated additions never drift.
local BALANCE_KEY = "PocketBalanceCents"

-- The store keeps 32-bit integers: a sum past this would come back negative.
local MAX_CENTS = 2147483647

local function storedCents(s)
  local cents = s:GetInt(BALANCE_KEY, 0)
  if cents < 0 then
    Scripts.ScriptLog.Inst:LuaError("Save: the stored balance " .. cents .. " is negative; counting from 0")
    return 0
  end
  return cents
end

function Save.GetBalance()
  local s = store()
  if s == nil then return 0 end
  return storedCents(s) / 100
end

function Save.AddBalance(amount)
  local s = store()
  if s == nil or type(amount) ~= "number" or amount ~= amount or amount <= 0 then
    return Save.GetBalance()
  end
  local cents = storedCents(s) + math.floor(amount * 100 + 0.5)
  if cents > MAX_CENTS then
    Scripts.ScriptLog.Inst:LuaError("Save: the balance would pass " .. MAX_CENTS .. " hundredths; it stays there")
    cents = MAX_CENTS
  end
  s:SetInt(BALANCE_KEY, cents)
  save(s)
  return cents / 100
end

return Save
